using AssetBaker.Drawing;
using AssetBaker.Effects;
using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>
/// The flying creatures, all facing +x (the way a path turns them) with wings beating in "animation", a
/// short loop. The fly and the bee are seen from the side; the beetles, butterfly, firefly and dragonfly from
/// above, drawn head up and turned a quarter to the right by the "turn" bone. The origin is the body's middle.
/// </summary>
public static class FlightRigs
{
    /// <summary>The house fly of the garden's plant faces (1 to 15); the skins of those faces show the same fly.</summary>
    public static Rig Fly()
    {
        var rig = new Rig("Fly", 50, 58)
            .Bone("body", Rig.Root, 50, 60)
            .Bone("wingBack", "body", 48, 50)
            .Bone("wingFront", "body", 50, 49)
            .Part("FlyWingBack", new SKRect(22, 4, 60, 54), s => EffectArt.FlyWing(s, back: true))
            .Part("FlyWingFront", new SKRect(40, 6, 72, 52), s => EffectArt.FlyWing(s, back: false))
            .Part("FlyBody", new SKRect(14, 36, 94, 88), EffectArt.FlyBody)
            .Slot("wingBack", "wingBack").Slot("body", "body").Slot("wingFront", "wingFront")
            .Attach("wingBack", "FlyWingBack").Attach("body", "FlyBody").Attach("wingFront", "FlyWingFront");
        for (int face = 1; face <= 15; face++) rig.Skin(face.ToString());
        SideWings(rig, 0.06f);
        return rig;
    }

    /// <summary>The bee of garden face 22, turned to face right.</summary>
    public static Rig Bee()
    {
        // The face's bee looks left; mirrored, its far wing sits at (66, 28) and its near wing at (40, 26).
        var rig = new Rig("Bee", 50, 58)
            .Bone("body", Rig.Root, 50, 60)
            .Bone("wingBack", "body", 58, 44)
            .Bone("wingFront", "body", 48, 42)
            .Part("BeeWingBack", new SKRect(48, 6, 84, 50), s => Mirrored(s, () => GardenPack.BeeWing(s, 34, 28, -25)))
            .Part("BeeWingFront", new SKRect(22, 4, 58, 48), s => Mirrored(s, () => GardenPack.BeeWing(s, 60, 26, 25)))
            .Part("BeeBody", new SKRect(4, 18, 92, 88), s => Mirrored(s, () => GardenPack.BeeBody(s)))
            .Slot("wingBack", "wingBack").Slot("wingFront", "wingFront").Slot("body", "body")
            .Attach("wingBack", "BeeWingBack").Attach("body", "BeeBody").Attach("wingFront", "BeeWingFront")
            .Skin("22");
        SideWings(rig, 0.05f);
        return rig;
    }

    /// <summary>
    /// The beetle effect of garden faces 16, 18, 21, 23 and 25: ladybird, jewel beetle, stag beetle, firefly and
    /// butterfly, one skin each. The beetles are their faces with see-through wings beating underneath; the
    /// firefly and the butterfly beat their own wings.
    /// </summary>
    public static Rig Beetle()
    {
        var garden = FacePacks.All[2];
        var rig = new Rig("Beetle", 50, 54)
            .Bone("turn", Rig.Root, 50, 54, -90)
            .Bone("body", "turn", 50, 56)
            .Bone("wingL", "turn", 42, 46)
            .Bone("wingR", "turn", 58, 46)
            .Slot("glow", "body").Slot("wingL", "wingL").Slot("wingR", "wingR").Slot("body", "body")
            .Part("ClearWingL", new SKRect(2, 28, 54, 100), s => RigArt.ClearWing(s, -1))
            .Part("ClearWingR", new SKRect(46, 28, 98, 100), s => RigArt.ClearWing(s, 1))
            .Part("FireflyGlow", new SKRect(18, 42, 82, 106), GardenPack.FireflyGlow)
            .Part("FireflyWingL", new SKRect(20, 18, 52, 66), s => GardenPack.FireflyWing(s, -1))
            .Part("FireflyWingR", new SKRect(48, 18, 80, 66), s => GardenPack.FireflyWing(s, 1))
            .Part("FireflyBody", new SKRect(30, 4, 70, 94), GardenPack.FireflyBody)
            .Part("ButterflyWingL", new SKRect(2, 8, 54, 92), s => GardenPack.ButterflyWings(s, -1))
            .Part("ButterflyWingR", new SKRect(46, 8, 98, 92), s => GardenPack.ButterflyWings(s, 1))
            .Part("ButterflyBody", new SKRect(32, 12, 68, 78), GardenPack.ButterflyBody)
            .Attach("wingL", "ClearWingL").Attach("wingR", "ClearWingR");
        foreach (var face in new[] { 16, 18, 21 })
        {
            int f = face;
            rig.Part($"Face_{f}", new SKRect(0, 0, 100, 100), s => FaceRenderer.Draw(garden, f, s.Canvas, 100))
                .Attach("body", $"Face_{f}", f.ToString());
        }
        rig.Attach("body", "Face_16")
            .Attach("glow", "FireflyGlow", "23").Attach("wingL", "FireflyWingL", "23").Attach("wingR", "FireflyWingR", "23").Attach("body", "FireflyBody", "23")
            .Attach("wingL", "ButterflyWingL", "25").Attach("wingR", "ButterflyWingR", "25").Attach("body", "ButterflyBody", "25");

        rig.Animation("animation", 0.24f)
            .Scale("wingL", (0, 1, 1), (0.06f, 0.3f, 1), (0.12f, 1, 1), (0.18f, 0.3f, 1), (0.24f, 1, 1))
            .Rotate("wingL", (0, 0), (0.06f, -8), (0.12f, 0), (0.18f, -8), (0.24f, 0))
            .Scale("wingR", (0, 1, 1), (0.06f, 0.3f, 1), (0.12f, 1, 1), (0.18f, 0.3f, 1), (0.24f, 1, 1))
            .Rotate("wingR", (0, 0), (0.06f, 8), (0.12f, 0), (0.18f, 8), (0.24f, 0))
            .Scale("body", (0, 1, 1), (0.12f, 1.03f, 1.03f), (0.24f, 1, 1))
            .Fade("glow", (0, 0.6f), (0.12f, 1), (0.24f, 0.6f));
        return rig;
    }

    /// <summary>The dragonfly of garden face 24: four wings, the front and back pairs beating in turn.</summary>
    public static Rig Dragonfly()
    {
        var rig = new Rig("Dragonfly", 50, 56)
            .Bone("turn", Rig.Root, 50, 56, -90)
            .Bone("body", "turn", 50, 56);
        var wings = GardenPack.DragonflyWings;
        for (int i = 0; i < wings.Length; i++)
        {
            var (degrees, y) = wings[i];
            float left = degrees < 0 ? 2 : 46;
            rig.Bone($"wing{i}", "turn", 50, y)
                .Part($"DragonflyWing{i}", new SKRect(left, y - 24, left + 52, y + 24), s => GardenPack.DragonflyWing(s, degrees, y));
        }
        rig.Part("DragonflyBody", new SKRect(34, 8, 66, 100), GardenPack.DragonflyBody)
            .Slot("wing2", "wing2").Slot("wing3", "wing3").Slot("wing0", "wing0").Slot("wing1", "wing1").Slot("body", "body");
        for (int i = 0; i < wings.Length; i++) rig.Attach($"wing{i}", $"DragonflyWing{i}");
        rig.Attach("body", "DragonflyBody").Skin("24");

        var a = rig.Animation("animation", 0.2f).Scale("body", (0, 1, 1), (0.1f, 1.02f, 1), (0.2f, 1, 1));
        for (int i = 0; i < wings.Length; i++)
        {
            var wing = $"wing{i}";
            if (i < 2) a.Scale(wing, (0, 1, 1), (0.05f, 0.35f, 1), (0.1f, 1, 1), (0.15f, 0.35f, 1), (0.2f, 1, 1));
            else a.Scale(wing, (0, 0.35f, 1), (0.05f, 1, 1), (0.1f, 0.35f, 1), (0.15f, 1, 1), (0.2f, 0.35f, 1));
        }
        return rig;
    }

    /// <summary>Side-view wings sweeping about their roots, <paramref name="beat"/> seconds a half-beat, and the body bobbing.</summary>
    static void SideWings(Rig rig, float beat)
    {
        var length = beat * 8;
        var back = new List<(float, float)>();
        var front = new List<(float, float)>();
        var fold = new List<(float, float, float)>();
        for (int k = 0; k <= 8; k++)
        {
            bool up = k % 2 == 0;
            back.Add((k * beat, up ? 12 : -28));
            front.Add((k * beat, up ? -12 : 28));
            fold.Add((k * beat, 1, up ? 1 : 0.6f));
        }
        rig.Animation("animation", length)
            .Rotate("wingBack", [.. back]).Scale("wingBack", [.. fold])
            .Rotate("wingFront", [.. front]).Scale("wingFront", [.. fold])
            .Move("body", (0, 0, 0), (length / 4, 0, -2), (length / 2, 0, 0), (length * 3 / 4, 0, 1.5f), (length, 0, 0))
            .Rotate("body", (0, 0), (length / 2, 3), (length, 0));
    }

    /// <summary>Draws the face-pack drawing flipped left to right within its 100-unit box.</summary>
    static void Mirrored(Sketch s, Action draw)
    {
        s.Canvas.Save();
        s.Canvas.Translate(100, 0);
        s.Canvas.Scale(-1, 1);
        draw();
        s.Canvas.Restore();
    }
}
