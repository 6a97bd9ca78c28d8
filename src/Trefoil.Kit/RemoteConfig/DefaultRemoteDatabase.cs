namespace Trefoil.Kit.RemoteConfig;

/// <summary>A data asset of remote defaults and the keys whose values are by-level tables.</summary>
public sealed class DefaultRemoteDatabase
{
    public List<RemoteConfigDefaultByKey> defaultConfigs = [];
    public RemoteConfigKey[] listIntCollectionKeys = [];
    public RemoteConfigKey[] listStringCollectionKeys = [];
}
