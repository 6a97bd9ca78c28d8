/*
 * Builds two animated figures from the garden drawings, so that they match the still faces. Each
 * method sets up bones, cuts the drawing into parts with a bounding rectangle, attaches the parts
 * to slots on the bones and then adds the animations. The names given to bones and slots tie these
 * steps together and must agree. Joints and rectangles use the coordinates of the face drawing.
 */
using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>
/// The creatures that stay where they are: the gecko (garden face 17) and the snail (face 19), each with a
/// "Crawl" and a "Match" loop. The gecko is seen from above, head up, the snail from the side, looking left.
/// The origin is the creature's middle.
/// </summary>
public static class CrawlerRigs
{
    public static Rig Gecko()
    {
        var rig = new Rig("Gecko", 50, 52)
            .Bone("body", Rig.Root, 50, 56)
            .Bone("head", "body", 49, 30)
            .Bone("tail", "body", 60, 78);
        var legs = GardenPack.GeckoLegs;
        // The index in the leg's name is its place in GeckoLegs; slots, parts and both animations
        // rely on it.
        for (int i = 0; i < legs.Length; i++) rig.Bone($"leg{i}", "body", legs[i].X, legs[i].Y);

        rig.Part("GeckoTail", new SKRect(52, 54, 94, 92), GardenPack.GeckoTail)
            .Part("GeckoBody", new SKRect(32, 14, 68, 92), s =>
            {
                GardenPack.GeckoBody(s);
                GardenPack.GeckoSpots(s);
            })
            .Part("GeckoHead", new SKRect(32, 4, 66, 36), s => GardenPack.GeckoHead(s, open: true))
            .Part("GeckoHeadShut", new SKRect(32, 4, 66, 36), s => GardenPack.GeckoHead(s, open: false))
            .Slot("tail", "tail");
        for (int i = 0; i < legs.Length; i++)
        {
            // A lambda captures the loop variable itself, so without this copy a later call would
            // see its final value instead of this leg.
            int leg = i;
            var (x, y, dx, dy) = legs[i];
            // The rectangle spans both ends of the leg plus 7 units around. Min and Max allow for
            // negative offsets: x 40 with dx -10 gives 23 to 47.
            rig.Part($"GeckoLeg{i}", new SKRect(Math.Min(x, x + dx) - 7, Math.Min(y, y + dy) - 7, Math.Max(x, x + dx) + 7, Math.Max(y, y + dy) + 7),
                    s => GardenPack.GeckoLeg(s, leg))
                .Slot($"leg{i}", $"leg{i}").Attach($"leg{i}", $"GeckoLeg{i}");
        }
        // The head slot holds two pictures, open by default and "shut", which Match swaps for a
        // moment.
        rig.Slot("body", "body").Slot("head", "head")
            .Attach("tail", "GeckoTail").Attach("body", "GeckoBody")
            .Attach("head", "GeckoHead").Attach("head", "GeckoHeadShut", attachment: "shut")
            .Skin("17");

        // Diagonal legs step together: front-left with back-right, front-right with back-left.
        var crawl = rig.Animation("Crawl", 0.6f)
            .Rotate("body", (0, -4), (0.3f, 4), (0.6f, -4))
            .Rotate("head", (0, 5), (0.3f, -5), (0.6f, 5))
            .Rotate("tail", (0, 10), (0.3f, -10), (0.6f, 10))
            .Move("body", (0, 0, 0), (0.15f, 0, -1.5f), (0.3f, 0, 0), (0.45f, 0, -1.5f), (0.6f, 0, 0));
        // Sign 1 swings a leg from -18 to 18 and back, sign -1 the opposite way. Both end where
        // they began, so the loop has no jump.
        foreach (var (leg, sign) in new[] { (0, 1), (3, 1), (1, -1), (2, -1) })
            crawl.Rotate($"leg{leg}", (0, -18 * sign), (0.3f, 18 * sign), (0.6f, -18 * sign));

        // The leap and the tail wagging are over by 0.4 seconds; then the head turns, with the
        // mouth shut from 0.45 to 0.56.
        var match = rig.Animation("Match", 0.75f)
            .Scale("body", (0, 1, 1), (0.1f, 1.1f, 0.9f), (0.2f, 0.94f, 1.08f), (0.35f, 1, 1))
            .Move("body", (0, 0, 0), (0.12f, 0, 0), (0.24f, 0, -8), (0.36f, 0, 0))
            .Rotate("tail", (0, 0), (0.08f, 22), (0.16f, -22), (0.24f, 22), (0.32f, -22), (0.4f, 0))
            .Rotate("head", (0.4f, 0), (0.55f, 8), (0.75f, 0))
            .Show("head", (0.45f, "shut"), (0.56f, "head"));
        // The sign of Dx tells the sides apart, so left and right legs swing in opposite
        // directions.
        for (int i = 0; i < legs.Length; i++)
            match.Rotate($"leg{i}", (0, 0), (0.2f, legs[i].Dx < 0 ? 20 : -20), (0.4f, 0));
        return rig;
    }

    /// <summary>
    /// The stalks hang on the foot and follow its stretching, while the shell hangs on the root and
    /// moves independently.
    /// </summary>
    public static Rig Snail()
    {
        var rig = new Rig("Snail", 50, 60)
            .Bone("foot", Rig.Root, 90, 86)
            .Bone("stalks", "foot", 22, 72)
            .Bone("shell", Rig.Root, 58, 76)
            .Part("SnailFoot", new SKRect(6, 68, 96, 92), s =>
            {
                GardenPack.SnailFoot(s);
                GardenPack.SnailSmile(s);
            })
            .Part("SnailStalks", new SKRect(6, 42, 32, 76), GardenPack.SnailStalks)
            .Part("SnailShell", new SKRect(26, 18, 90, 82), GardenPack.SnailShell)
            .Slot("foot", "foot").Slot("stalks", "stalks").Slot("shell", "shell")
            .Attach("foot", "SnailFoot").Attach("stalks", "SnailStalks").Attach("shell", "SnailShell")
            .Skin("19");

        // The foot's pivot is at its back end, x 90, so scaling by 1.08 pushes the front at x 6
        // forward by almost 7 units.
        rig.Animation("Crawl", 0.8f)
            .Scale("foot", (0, 1, 1), (0.4f, 1.08f, 0.96f), (0.8f, 1, 1))
            .Rotate("stalks", (0, 0), (0.2f, 6), (0.4f, 0), (0.6f, -6), (0.8f, 0))
            .Rotate("shell", (0, -3), (0.4f, 3), (0.8f, -3))
            .Move("shell", (0, 0, 0), (0.4f, -2, -1), (0.8f, 0, 0));
        // The shell jumps and lands by 0.3 seconds; the stalks stretch with it and sway on until
        // the end.
        rig.Animation("Match", 0.75f)
            .Move("shell", (0, 0, 0), (0.15f, 0, -10), (0.3f, 0, 0))
            .Rotate("shell", (0, 0), (0.15f, -15), (0.3f, 8), (0.45f, 0))
            .Scale("foot", (0, 1, 1), (0.05f, 1.06f, 0.9f), (0.3f, 0.96f, 1.04f), (0.45f, 1, 1))
            .Scale("stalks", (0, 1, 1), (0.15f, 1, 1.25f), (0.45f, 1, 1))
            .Rotate("stalks", (0.3f, 0), (0.45f, 8), (0.6f, -6), (0.75f, 0));
        return rig;
    }
}
