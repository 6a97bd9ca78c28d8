namespace Trefoil.Kit.Analytics;

/// <summary>
/// One event parameter: its name, its value in the field of its type, and <see cref="Param"/>, the value as the
/// back end takes it (a boolean as the text "True" or "False", an int as a 64-bit integer, a float as a double).
/// </summary>
public class LogParameter
{
    /// <summary>Carried with the parameter; parameters are sent in list order, not by this.</summary>
    public int order;
    public string stringValue = "";
    public bool boolValue;
    public int intValue;
    public float floatValue;
    /// <summary>The parameter's name.</summary>
    public string stringKey;
    public ParamType type;

    public LogParameter(string name, string value, int order = 0) : this(name, ParamType.StringType, order) => stringValue = value ?? "";
    public LogParameter(string name, int value, int order = 0) : this(name, ParamType.IntType, order) => intValue = value;
    public LogParameter(string name, bool value, int order = 0) : this(name, ParamType.BooleanType, order) => boolValue = value;
    public LogParameter(string name, float value, int order = 0) : this(name, ParamType.FloatType, order) => floatValue = value;

    public LogParameter(ParameterEnum name, string value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, bool value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : this(name.ToString(), value, order) { }

    /// <summary>Every field as given, for copies.</summary>
    protected LogParameter(string name, bool boolValue, int intValue, float floatValue, string stringValue, ParamType type, int order)
    {
        stringKey = name;
        this.boolValue = boolValue;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue ?? "";
        this.type = type;
        this.order = order;
    }

    private LogParameter(string name, ParamType type, int order)
    {
        stringKey = name;
        this.type = type;
        this.order = order;
    }

    /// <summary>The parameter as the back end takes it.</summary>
    public AnalyticsParameter Param => new(stringKey, type switch
    {
        ParamType.BooleanType => AnalyticsValue.Of(boolValue ? "True" : "False"),
        ParamType.StringType => AnalyticsValue.Of(stringValue),
        ParamType.IntType => AnalyticsValue.Of((long)intValue),
        _ => AnalyticsValue.Of((double)floatValue),
    });

    /// <summary>The value for the attribution back end: the text of a text parameter; numbers and booleans give an empty value.</summary>
    public string AttributionValue => type == ParamType.StringType ? stringValue : "";

    /// <summary>The attribution back end's values of a parameter list, in order.</summary>
    public static List<KeyValuePair<string, string>> AttributionValues(IEnumerable<LogParameter> parameters) =>
        parameters.Select(p => new KeyValuePair<string, string>(p.stringKey, p.AttributionValue)).ToList();

    public override string ToString() => $"{stringKey}={Param.Value}";
}
