/*
 * Checks particle emission, ageing, motion and repeatability, and the reading of emitter settings
 * from JSON. Setup places an emitter on a node at (3, 4) with given settings and seed. Tests fill
 * it through Burst, which adds particles at once, or through Play, which emits over time as the
 * host steps. Count, Particles and IsAlive then show the result. Where randomness would get in the
 * way, ranges are fixed to one value or results are checked against bounds.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;

namespace Trefoil.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// The seed is set before anything is emitted, so particles drawn afterwards depend on it.
    /// </summary>
    private static (Hosting.HeadlessHost host, ParticleEmitter emitter) Setup(ParticleEmitterSettings settings, int seed = 7)
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("sparkles");
        node.LocalPosition = new Vector3(3, 4, 0);
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        emitter.Seed = seed;
        return (host, emitter);
    }

    [Theory]
    [InlineData(200, 25, 25)]
    [InlineData(10, 25, 10)]
    public void A_burst_emits_its_count_up_to_the_maximum(int maxCount, int burst, int expected)
    {
        var (_, emitter) = Setup(new ParticleEmitterSettings { MaxCount = maxCount, Lifetime = new FloatRange(1, 2) });
        emitter.Burst(burst);
        Assert.Equal(expected, emitter.Count);
        Assert.Equal(expected, emitter.Particles.Length);
        Assert.True(emitter.IsAlive);
    }

    [Fact]
    public void Particles_die_within_their_lifetime_range_and_then_the_emitter_is_not_alive()
    {
        var (host, emitter) = Setup(new ParticleEmitterSettings { Lifetime = new FloatRange(1, 2), Speed = new FloatRange(1, 5), Spread = 360 });
        emitter.Burst(50);

        // Just short of the shortest lifetime of 1 s, so the whole burst must still be there.
        host.StepSeconds(0.98);
        Assert.Equal(50, emitter.Count);
        foreach (var p in emitter.Particles) Assert.InRange(p.Lifetime, 1f, 2f);

        var counts = new List<int>();
        // These 62 frames carry the time past 2 s, the longest lifetime.
        for (var i = 0; i < 62; i++)
        {
            host.StepFrames(1);
            counts.Add(emitter.Count);
        }
        // Play was not called, so from one frame to the next the count may stay or fall but not
        // rise.
        Assert.True(counts.Zip(counts.Skip(1)).All(c => c.Second <= c.First), "particles came back to life");
        // About 1.5 s in, halfway through the lifetime range, some particles must be gone and some
        // left. This shows that lifetimes vary.
        Assert.InRange(counts[30], 1, 49);
        Assert.Equal(0, emitter.Count);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void A_playing_emitter_emits_at_its_rate_until_stopped()
    {
        // A lifetime of 100 s keeps particles from dying during the test, so the count equals the
        // number emitted.
        var (host, emitter) = Setup(new ParticleEmitterSettings { Rate = 12, Lifetime = FloatRange.Fixed(100) });
        emitter.Play();
        host.StepSeconds(1);
        Assert.Equal(12, emitter.Count);

        emitter.Stop();
        host.StepSeconds(1);
        Assert.Equal(12, emitter.Count);
        // Stopping ends emission only; the emitter stays alive as long as particles remain.
        Assert.True(emitter.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var settings = ParticleEmitterSettings.FromJson(OverlayJson);
        var (hostA, a) = Setup(settings, seed: 42);
        var (hostB, b) = Setup(settings, seed: 42);
        var (hostC, c) = Setup(settings, seed: 43);
        foreach (var e in new[] { a, b, c })
        {
            e.Play();
            e.Burst(20);
        }

        hostA.StepSeconds(3);
        hostB.StepSeconds(3);
        hostC.StepSeconds(3);

        // More than the burst of 20, so the comparison also covers particles emitted over time.
        // Lifetimes start at 6 s, so none has died after 3.
        Assert.True(a.Count > 20);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    // One particle shot straight up at 10 units/s under gravity of 10 downwards, for one second:
    // it climbs about 4.9 (the frame-by-frame sum), upwards on screen in either space.
    [Theory]
    [InlineData(ParticleSpace.World, 3f, 4f + 4.917f)]
    [InlineData(ParticleSpace.UI, 0f, -4.917f)]
    public void A_particle_flies_its_direction_falls_with_gravity_and_fades_over_its_life(ParticleSpace space, float x, float y)
    {
        var (host, emitter) = Setup(new ParticleEmitterSettings
        {
            Space = space,
            Speed = FloatRange.Fixed(10),
            Direction = 90,
            Gravity = new Vector2(0, -10),
            Lifetime = FloatRange.Fixed(2),
            Size = FloatRange.Fixed(4),
            SizeOverLife = new FloatRange(1, 0),
            ColorStart = Color.FromHex("#FF0000FF"),
            ColorEnd = Color.FromHex("#0000FF00"),
        });
        // Velocity changes before position in each step, so the climb is 10 - 10 * 61 / 120 =
        // 4.917 rather than 5. World particles start at the node's (3, 4); UI ones start at 0 and
        // count y downwards, hence the minus sign.
        emitter.Burst(1);

        host.StepSeconds(1);

        var p = emitter.Particles[0];
        Assert.Equal(x, p.Position.X, 3);
        Assert.Equal(y, p.Position.Y, 2);
        // After one of its two seconds the particle is at half life: size 4 * 0.5, and an even mix
        // of the two colours.
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.B, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    private const string OverlayJson =
        """{"sprite":"UI/ui:Sparkle","rate":6,"lifetime":[6,10],"speed":[20,60],"direction":90,"spread":40,"size":[20,48],"rotationSpeed":[-30,30],"colorStart":"#FFFFFFCC","colorEnd":"#FFFFFF00","area":[1080,1920],"gravity":[0,0]}""";

    [Fact]
    public void Settings_read_from_an_overlay_document()
    {
        var s = ParticleEmitterSettings.FromJson(OverlayJson);

        Assert.Equal("UI/ui:Sparkle", s.Sprite);
        Assert.Equal(6f, s.Rate);
        Assert.Equal(new FloatRange(6, 10), s.Lifetime);
        Assert.Equal(new FloatRange(20, 60), s.Speed);
        Assert.Equal(90f, s.Direction);
        Assert.Equal(40f, s.Spread);
        Assert.Equal(new FloatRange(20, 48), s.Size);
        Assert.Equal(new FloatRange(-30, 30), s.RotationSpeed);
        // Alpha comes last in the hex colour: CC is 204, and 204 / 255 = 0.8.
        Assert.Equal(new Color(1, 1, 1, 0.8f), s.ColorStart);
        Assert.Equal(Color.White.WithAlpha(0), s.ColorEnd);
        Assert.Equal(new Vector2(1080, 1920), s.Area);
        Assert.Equal(Vector2.Zero, s.Gravity);
    }

    /// <summary>
    /// The cases are a root that is no object, a value of the wrong type, a range of three numbers,
    /// a colour that isn't hex, an unknown space, a maximum of zero and an unclosed object.
    /// Assert.Throws takes only the exact exception type, so a JSON reader's own exception would
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData("""[1, 2]""")]
    [InlineData("""{"rate": "six"}""")]
    [InlineData("""{"lifetime": [1, 2, 3]}""")]
    [InlineData("""{"colorStart": "white"}""")]
    [InlineData("""{"space": "screen"}""")]
    [InlineData("""{"maxCount": 0}""")]
    [InlineData("""{"rate": 6""")]
    public void Malformed_settings_are_refused_with_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => ParticleEmitterSettings.FromJson(json));
}
