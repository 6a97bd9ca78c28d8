namespace Trefoil.Kit.RemoteConfig;

/// <summary>A by-level table of texts as sent on the wire: {"data":[{"key":1,"value":"a"},...]}.</summary>
public class StringByLevelCollection
{
    public StringByCondition[] data = [];
}
