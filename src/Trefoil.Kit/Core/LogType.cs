namespace Trefoil.Kit.Core;

/// <summary>Category of a line of the kit's debug log.</summary>
public enum LogType
{
    Bypass = 0,
    Ads = 1,
    Service = 2,
    PopupAndScreen = 3,
}
