namespace Trefoil.Kit.RemoteConfig;

/// <summary>A built-in default for a key named by free text (keys outside <see cref="RemoteConfigKey"/>).</summary>
public sealed class RemoteConfigDefaultByString : BaseRemoteConfigDefault
{
    public string key;

    public RemoteConfigDefaultByString(string key, int value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, float value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, string value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, bool value) : base(value) => this.key = key;

    public override string GetKey() => key;
}
