using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// Overrides a built-in database of type <typeparamref name="T"/> with the JSON object held by the remote
/// configuration under <see cref="remoteKey"/>: the JSON is stored on the device, and the remote copy is the
/// built-in database with the JSON's members written over it (members the JSON lacks keep their built-in values).
/// <paramref name="json"/> is the JSON form of <typeparamref name="T"/>, from a serializer context of the caller's
/// that includes public fields, so the remote JSON names the database's fields.
/// </summary>
public class BaseRemoteDatabase<T>(JsonTypeInfo<T> json) : BaseRemoteDatabaseScript where T : class, new()
{
    private PlayerPrefString? _playerPrefString;
    private T? _originDatabase;

    public T? RemoteDatabase;
    public RemoteConfigDatabaseKey remoteKey;

    public override Type GetDatabaseType() => typeof(T);

    public override object? GetDatabase() => RemoteDatabase;

    public override void Register(object? origin)
    {
        if (origin?.GetType() == typeof(T)) _originDatabase = (T)origin;
    }

    public override void Clear() => StoredJson.Clear();

    public override void LoadRemote()
    {
        if (!SharedRemoteConfigController.RemoteReady)
        {
            if (StoredJson.Exist) ResolveDatabase();
            else RemoteDatabase = null;
            return;
        }

        var name = remoteKey.ToString();
        if (RemoteConfigController.RemoteHasValue(name))
        {
            var remote = RemoteConfigController.GetValue(name).StringValue;
            if (remote != StoredJson.Value)
            {
                StoredJson.Value = remote;
                ResolveDatabase();
            }
            if (RemoteDatabase == null) ResolveDatabase();
        }
        else
        {
            Clear();
            RemoteDatabase = null;
        }
    }

    private PlayerPrefString StoredJson => _playerPrefString ??= new PlayerPrefString(Engine.Prefs, remoteKey.ToString(), "");

    /// <summary>Rebuilds the copy; JSON that does not fit leaves the copy with the built-in values.</summary>
    private void ResolveDatabase()
    {
        if (!StoredJson.Exist)
        {
            RemoteDatabase = null;
            return;
        }

        T? copy = null;
        try
        {
            var merged = JsonSerializer.SerializeToNode(_originDatabase ?? new T(), json)!.AsObject();
            copy = merged.Deserialize(json);
            var overrides = JsonNode.Parse(StoredJson.Value) as JsonObject ?? throw new JsonException("The remote database is not a JSON object.");
            foreach (var (member, value) in overrides)
                merged[member] = value?.DeepClone();
            copy = merged.Deserialize(json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            // The remote JSON does not fit: keep whatever copy was made.
        }
        RemoteDatabase = copy;
    }
}
