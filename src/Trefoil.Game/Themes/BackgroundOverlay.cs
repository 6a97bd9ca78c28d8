using Trefoil.Engine.Effects;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Game.Themes;

/// <summary>
/// The animated background of one art: drifting particles over the season picture. The overlay files give
/// sizes and speeds in pixels of the 1080 × 1920 reference canvas; while shown, the particles are emitted in
/// world units scaled to the camera's view, so they stay behind the board. Settings in canvas space (the level
/// map's overlays) are used as they stand: there a reference pixel is a canvas unit.
/// </summary>
public sealed class BackgroundOverlay : Component
{
    public const string OVERLAYS_PATH = "Backgrounds/Overlays/Overlay";
    /// <summary>The overlay of the level map's first page.</summary>
    public const string MAP_OVERLAY = "Map";
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>
    /// How far the fastest particle of the drift moves in one step, about, in window pixels. Soft, slow particles
    /// that move two pixels at a time (and turn a few degrees) read as smooth motion; each step is a frame the
    /// window draws, so the drift steps only as often as that takes, in whole frames of the 60 a second the window
    /// runs while something moves (a step then falls on a frame drawn anyway, and is as long in every host; the
    /// step rounds up to the next whole frame, at most a third of a pixel more at the default window size): every
    /// 8 frames for the slowest overlay at the default size, every 3 for the fastest (the bubbles), never more
    /// often than every <see cref="MIN_DRIFT_STEP_FRAMES"/> frames.
    /// </summary>
    public const float DRIFT_STEP_PIXELS = 2f;
    public const float FRAME_SECONDS = 1f / 60f;
    public const int MIN_DRIFT_STEP_FRAMES = 2;
    public const int MAX_DRIFT_STEP_FRAMES = 10;

    /// <summary>The overlay as its file gives it, in reference pixels.</summary>
    public ParticleEmitterSettings? settings;
    public ParticleEmitter? emitter;

    /// <summary>The settings of an art's overlay, or null (with a log line) when its file is missing or unreadable.</summary>
    public static ParticleEmitterSettings? LoadSettings(ResourceLoader resources, int art) => LoadSettings(resources, art.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The settings of a named overlay ("Backgrounds/Overlays/Overlay" followed by the name), or null with a log line.</summary>
    public static ParticleEmitterSettings? LoadSettings(ResourceLoader resources, string name)
    {
        var path = OVERLAYS_PATH + name;
        if (resources.LoadText(path) is not { } json) return null;
        try
        {
            return ParticleEmitterSettings.FromJson(json);
        }
        catch (FormatException e)
        {
            Log.Error($"Overlay '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The settings in world units for a view <paramref name="unitsPerPixel"/> world units per reference pixel.</summary>
    public static ParticleEmitterSettings ToWorld(ParticleEmitterSettings s, float unitsPerPixel) => new()
    {
        Sprite = s.Sprite,
        Rate = s.Rate,
        Lifetime = s.Lifetime,
        Speed = Scale(s.Speed, unitsPerPixel),
        Direction = s.Direction,
        Spread = s.Spread,
        Size = Scale(s.Size, unitsPerPixel),
        SizeOverLife = s.SizeOverLife,
        RotationSpeed = s.RotationSpeed,
        ColorStart = s.ColorStart,
        ColorEnd = s.ColorEnd,
        Area = s.Area * unitsPerPixel,
        Gravity = s.Gravity * unitsPerPixel,
        MaxCount = s.MaxCount,
        Space = ParticleSpace.World,
    };

    protected override void OnEnable()
    {
        if (settings == null || emitter == null) return;
        var height = Engine.MainCamera is { } camera ? camera.WorldView.Height : REFERENCE_HEIGHT;
        emitter.Settings = settings.Space == ParticleSpace.UI ? settings : ToWorld(settings, height / REFERENCE_HEIGHT);
        emitter.StepSeconds = DriftStepSeconds(settings, Engine.Screen.Height / REFERENCE_HEIGHT);
        emitter.Clear();
        emitter.Play();
    }

    /// <summary>Seconds between drift steps that move the overlay's fastest particle about <see cref="DRIFT_STEP_PIXELS"/>, for a window this many pixels per reference pixel.</summary>
    public static float DriftStepSeconds(ParticleEmitterSettings s, float pixelsPerReferencePixel)
    {
        // A particle starts at most at the top speed and gravity adds to it over the longest life.
        var fastest = (Math.Max(Math.Abs(s.Speed.Min), Math.Abs(s.Speed.Max)) + s.Gravity.Length() * s.Lifetime.Max) * pixelsPerReferencePixel;
        // The tolerance keeps a step that comes to a whole number of frames from rounding up to the next.
        var frames = fastest > 0 ? (int)Math.Min(MAX_DRIFT_STEP_FRAMES, MathF.Ceiling(DRIFT_STEP_PIXELS / fastest / FRAME_SECONDS - 1e-3f)) : MAX_DRIFT_STEP_FRAMES;
        return Math.Max(MIN_DRIFT_STEP_FRAMES, frames) * FRAME_SECONDS;
    }

    protected override void OnDisable()
    {
        if (emitter == null) return;
        emitter.Stop();
        emitter.Clear();
    }

    private static FloatRange Scale(FloatRange r, float k) => new(r.Min * k, r.Max * k);
}
