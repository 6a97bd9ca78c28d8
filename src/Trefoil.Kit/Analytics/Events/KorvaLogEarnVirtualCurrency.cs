/*
 * Adds only the event name; the constructor hands all values to KorvaLogVirtualCurrency, the base
 * it shares with the spending event.
 */
namespace Trefoil.Kit.Analytics;

/// <summary>"earn_virtual_currency".</summary>
public sealed class KorvaLogEarnVirtualCurrency(string virtual_currency_name, double value, string placement = "", string item_type = "", string item_id = "")
    : KorvaLogVirtualCurrency(virtual_currency_name, value, placement, item_type, item_id)
{
    public override string EventName => nameof(EventNameEnum.earn_virtual_currency);
}
