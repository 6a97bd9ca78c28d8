namespace Trefoil.Kit.RemoteConfig;

/// <summary>One entry of a by-level table: the value applies from level <see cref="key"/> on.</summary>
public abstract class KeyConditionBase
{
    public int key;
}
