/*
 * Adds only the event name; parameters come from KorvaLogVirtualCurrency, so a change there
 * affects the earning event as well.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"spend_virtual_currency".</summary>
public sealed class KorvaLogSpendVirtualCurrency(string virtual_currency_name, double value, string placement = "", string item_type = "", string item_id = "")
    : KorvaLogVirtualCurrency(virtual_currency_name, value, placement, item_type, item_id)
{
    public override string EventName => nameof(EventNameEnum.spend_virtual_currency);
}
