using System.Text.Json;
using System.Text.Json.Nodes;
using Trefoil.Engine.Prefs;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"prefs"}: every stored preference, as "values": {key: value}, keys in order. With "set": {key: value}
/// it first stores those values, a whole number as an int, another number as a float, a string as a string, as
/// the game itself would; a bad entry is refused and nothing is stored.
/// </summary>
public sealed class PrefsCommand : IAutomationCommand
{
    public string Name => "prefs";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        if (request.Has("set"))
        {
            var writes = Writes(request.GetObject("set"));
            host.OnMainThread(() =>
            {
                foreach (var write in writes) write(host.Engine.Prefs);
                return true;
            });
        }
        var snapshot = host.OnMainThread(() => host.Engine.Prefs.Snapshot());
        var values = new JsonObject();
        foreach (var key in snapshot.Keys.Order(StringComparer.Ordinal))
        {
            values[key] = snapshot[key] switch
            {
                int i => JsonValue.Create(i),
                float f when float.IsFinite(f) => JsonValue.Create(f),
                float f => JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                string s => JsonValue.Create(s),
                var other => JsonValue.Create(other.ToString()),
            };
        }
        return new JsonObject { ["values"] = values };
    }

    private static List<Action<IPreferenceStore>> Writes(JsonElement set)
    {
        var writes = new List<Action<IPreferenceStore>>();
        foreach (var entry in set.EnumerateObject())
        {
            var key = entry.Name;
            if (key.Length == 0) throw new AutomationException("\"set\": a key must not be empty.");
            var value = entry.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                var text = value.GetString()!;
                writes.Add(prefs => prefs.SetString(key, text));
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole))
                writes.Add(prefs => prefs.SetInt(key, whole));
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && float.IsFinite((float)number))
                writes.Add(prefs => prefs.SetFloat(key, (float)number));
            else
                throw new AutomationException($"\"set\": the value of \"{key}\" must be a string or a number an int or a float can hold.");
        }
        return writes;
    }
}
