namespace Trefoil.Kit.Analytics;

/// <summary>The parameters both virtual-currency events carry; placement, item type and item id are sent empty when not set.</summary>
public abstract class KorvaLogVirtualCurrency(string virtual_currency_name, double value, string placement, string item_type, string item_id)
    : BaseKorvaAnalyticLog
{
    public string virtual_currency_name = virtual_currency_name;
    public double value = value;
    public string placement = placement ?? "";
    public string item_type = item_type ?? "";
    public string item_id = item_id ?? "";

    public override List<LogParameter> GetParameters() =>
    [
        new(ParameterEnum.virtual_currency_name, virtual_currency_name),
        new(ParameterEnum.value, (float)value),
        new(ParameterEnum.placement, placement),
        new(ParameterEnum.item_type, item_type),
        new(ParameterEnum.item_id, item_id),
    ];
}
