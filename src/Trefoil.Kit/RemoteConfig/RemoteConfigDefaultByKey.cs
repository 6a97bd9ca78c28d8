/*
 * Ties a typed default value, held by the base class, to an enum key.
 */
namespace Trefoil.Kit.RemoteConfig;

/// <summary>A built-in default for a member of <see cref="RemoteConfigKey"/>.</summary>
public sealed class RemoteConfigDefaultByKey : BaseRemoteConfigDefault
{
    public RemoteConfigKey key;

    /// <summary>
    /// The argument's static type picks the overload and with it the base constructor: 3 goes in as
    /// an int, 3f as a float.
    /// </summary>
    public RemoteConfigDefaultByKey(RemoteConfigKey key, int value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, float value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, string value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, bool value) : base(value) => this.key = key;

    /// <summary>
    /// The enum member's name is the key's name, so renaming a member changes which remote value it
    /// reads.
    /// </summary>
    public override string GetKey() => key.ToString();
}
