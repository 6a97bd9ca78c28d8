/*
 * Gives event objects a sealed parameter type that adds no state and leaves storage and conversion
 * to its base class.
 */
namespace Trefoil.Kit.Analytics.Korva;

/// <summary>The parameter record of the event objects: the same fields and rules, and a copy of any <see cref="Analytics.LogParameter"/>.</summary>
public sealed class LogParameter : Analytics.LogParameter
{
    public LogParameter(string name, string value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, int value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, bool value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, float value, int order = 0) : base(name, value, order) { }

    /// <summary>
    /// The type tag alone decides which field Param sends, so it must match the filled value:
    /// IntType with only floatValue set to 2.5 and intValue 0 sends 0.
    /// </summary>
    public LogParameter(string name, bool boolValue, int intValue, float floatValue, string stringValue, ParamType type, int order = 0)
        : base(name, boolValue, intValue, floatValue, stringValue, type, order) { }

    /// <summary>
    /// Copies the tag and every value field, so an int parameter of 5 still sends 5.
    /// </summary>
    public static LogParameter Convert(Analytics.LogParameter source) =>
        new(source.stringKey, source.boolValue, source.intValue, source.floatValue, source.stringValue, source.type, source.order);
}
