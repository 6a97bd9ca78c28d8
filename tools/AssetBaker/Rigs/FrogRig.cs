using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>
/// The frog of garden face 20, seen from the front: "Jump_up" crouches and springs with its legs stretching
/// down, "Jump_down" reaches for the ground, lands in a squash and blinks. The origin is under its feet, so
/// the effect stands on whatever height it is moved to.
/// </summary>
public static class FrogRig
{
    public static Rig Build()
    {
        var rig = new Rig("Frog", 50, 90)
            .Bone("footL", Rig.Root, 22, 82)
            .Bone("footR", Rig.Root, 78, 82)
            .Bone("body", Rig.Root, 50, 88)
            .Bone("head", "body", 50, 44)
            .Part("FrogFootL", new SKRect(6, 72, 38, 92), s => GardenPack.FrogFoot(s, 22))
            .Part("FrogFootR", new SKRect(62, 72, 94, 92), s => GardenPack.FrogFoot(s, 78))
            .Part("FrogBody", new SKRect(10, 28, 90, 92), s =>
            {
                GardenPack.FrogBody(s);
                GardenPack.FrogFace(s);
            })
            .Part("FrogEyes", new SKRect(14, 16, 86, 48), s => GardenPack.FrogEyes(s, open: true))
            .Part("FrogEyesShut", new SKRect(14, 16, 86, 48), s => GardenPack.FrogEyes(s, open: false))
            .Slot("footL", "footL").Slot("footR", "footR").Slot("body", "body").Slot("eyes", "head")
            .Attach("footL", "FrogFootL").Attach("footR", "FrogFootR").Attach("body", "FrogBody")
            .Attach("eyes", "FrogEyes").Attach("eyes", "FrogEyesShut", attachment: "shut")
            .Skin("20");

        // Jump_down starts where Jump_up ends: body stretched, head up, feet hanging down and out.
        rig.Animation("Jump_up", 0.45f)
            .Scale("body", (0, 1, 1), (0.12f, 1.12f, 0.8f), (0.22f, 0.9f, 1.18f), (0.45f, 0.96f, 1.06f))
            .Move("head", (0, 0, 0), (0.12f, 0, 3), (0.22f, 0, -4), (0.45f, 0, -2))
            .Move("footL", (0, 0, 0), (0.12f, -3, 0), (0.22f, 2, 8), (0.45f, 4, 6))
            .Rotate("footL", (0, 0), (0.12f, -10), (0.22f, 25), (0.45f, 30))
            .Move("footR", (0, 0, 0), (0.12f, 3, 0), (0.22f, -2, 8), (0.45f, -4, 6))
            .Rotate("footR", (0, 0), (0.12f, 10), (0.22f, -25), (0.45f, -30));
        rig.Animation("Jump_down", 0.5f)
            .Scale("body", (0, 0.96f, 1.06f), (0.3f, 0.94f, 1.1f), (0.38f, 1.16f, 0.82f), (0.5f, 1, 1))
            .Move("head", (0, 0, -2), (0.3f, 0, -3), (0.38f, 0, 4), (0.5f, 0, 0))
            .Move("footL", (0, 4, 6), (0.3f, 1, 3), (0.38f, -4, 0), (0.5f, 0, 0))
            .Rotate("footL", (0, 30), (0.3f, 10), (0.38f, -8), (0.5f, 0))
            .Move("footR", (0, -4, 6), (0.3f, -1, 3), (0.38f, 4, 0), (0.5f, 0, 0))
            .Rotate("footR", (0, -30), (0.3f, -10), (0.38f, 8), (0.5f, 0))
            .Show("eyes", (0.38f, "shut"), (0.47f, "eyes"));
        return rig;
    }
}
