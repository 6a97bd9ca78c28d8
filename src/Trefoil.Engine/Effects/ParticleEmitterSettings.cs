using System.Numerics;
using System.Text.Json;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Effects;

/// <summary>
/// How an emitter emits. Angles are degrees counter-clockwise from the right with 90 pointing up the screen,
/// and gravity points the same way, in both spaces; sizes, speeds and the emission area are in the units of
/// the space (world units or canvas pixels).
/// </summary>
public sealed class ParticleEmitterSettings
{
    /// <summary>Resource path of the particle sprite; none draws soft circles.</summary>
    public string? Sprite { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    public FloatRange Lifetime { get; set; } = FloatRange.Fixed(1f);
    public FloatRange Speed { get; set; } = FloatRange.Fixed(0f);
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions around <see cref="Direction"/>.</summary>
    public float Spread { get; set; }

    /// <summary>Size at birth.</summary>
    public FloatRange Size { get; set; } = FloatRange.Fixed(1f);

    /// <summary>Factor on the birth size at the start and at the end of life.</summary>
    public FloatRange SizeOverLife { get; set; } = FloatRange.Fixed(1f);

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = FloatRange.Fixed(0f);

    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White;

    /// <summary>Width and height of the rectangle, centred on the emitter, that particles are born in.</summary>
    public Vector2 Area { get; set; }

    public Vector2 Gravity { get; set; }
    public int MaxCount { get; set; } = 200;
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>
    /// Reads settings from a JSON object such as
    /// <c>{"sprite":"UI/ui:Sparkle","rate":6,"lifetime":[6,10],"speed":[20,60],"direction":90,"spread":40,
    /// "size":[20,48],"rotationSpeed":[-30,30],"colorStart":"#FFFFFFCC","colorEnd":"#FFFFFF00",
    /// "area":[1080,1920],"gravity":[0,0]}</c>; also "sizeOverLife", "maxCount" and "space" ("world" or "ui").
    /// Missing members keep their defaults; a range may be a single number.
    /// </summary>
    public static ParticleEmitterSettings FromJson(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Particle settings are not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Particle settings must be a JSON object.");
            var s = new ParticleEmitterSettings();
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                switch (member.Name)
                {
                    case "sprite": s.Sprite = v.ValueKind == JsonValueKind.Null ? null : Text(member); break;
                    case "rate": s.Rate = Number(member, v); break;
                    case "lifetime": s.Lifetime = Range(member); break;
                    case "speed": s.Speed = Range(member); break;
                    case "direction": s.Direction = Number(member, v); break;
                    case "spread": s.Spread = Number(member, v); break;
                    case "size": s.Size = Range(member); break;
                    case "sizeOverLife": s.SizeOverLife = Range(member); break;
                    case "rotationSpeed": s.RotationSpeed = Range(member); break;
                    case "colorStart": s.ColorStart = ColorOf(member); break;
                    case "colorEnd": s.ColorEnd = ColorOf(member); break;
                    case "area": s.Area = Pair(member); break;
                    case "gravity": s.Gravity = Pair(member); break;
                    case "maxCount": s.MaxCount = (int)Number(member, v); break;
                    case "space": s.Space = SpaceOf(member); break;
                }
            }
            if (s.MaxCount < 1) throw new FormatException("Particle settings: \"maxCount\" must be at least 1.");
            return s;
        }
    }

    private static float Number(JsonProperty member, JsonElement v) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Bad(member, "a number");

    private static string Text(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : throw Bad(member, "a string");

    private static FloatRange Range(JsonProperty member)
    {
        if (member.Value.ValueKind == JsonValueKind.Number) return FloatRange.Fixed(member.Value.GetSingle());
        var (a, b) = TwoNumbers(member, "a number or [min, max]");
        return new FloatRange(a, b);
    }

    private static Vector2 Pair(JsonProperty member)
    {
        var (a, b) = TwoNumbers(member, "[x, y]");
        return new Vector2(a, b);
    }

    private static (float, float) TwoNumbers(JsonProperty member, string expected)
    {
        var v = member.Value;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Bad(member, expected);
        return (Number(member, v[0]), Number(member, v[1]));
    }

    private static Color ColorOf(JsonProperty member) =>
        Color.TryFromHex(Text(member), out var c) ? c : throw Bad(member, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");

    private static ParticleSpace SpaceOf(JsonProperty member) => Text(member).ToLowerInvariant() switch
    {
        "world" => ParticleSpace.World,
        "ui" => ParticleSpace.UI,
        _ => throw Bad(member, "\"world\" or \"ui\""),
    };

    private static FormatException Bad(JsonProperty member, string expected) =>
        new($"Particle settings: \"{member.Name}\" must be {expected}, not {member.Value.GetRawText()}.");
}
