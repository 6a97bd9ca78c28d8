namespace Trefoil.Kit.RemoteConfig;

/// <summary>A by-level table of ints as sent on the wire: {"data":[{"key":1,"value":30},...]}.</summary>
public class IntByLevelCollection
{
    public IntKeyCondition[] data = [];
}
