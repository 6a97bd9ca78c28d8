using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>
/// The sea effect: one rig with a skin per ocean face, bobbing and swaying in "animation" with bubbles
/// rising from its mouth side. The fish among the faces have their tail cut off at the root and beating on a
/// bone of its own. The faces look left. The origin is the face's centre.
/// </summary>
public static class SeaRig
{
    /// <summary>Ocean faces whose tail beats: where the tail meets the body (x) and the height of that joint.</summary>
    public static readonly IReadOnlyDictionary<int, (float X, float Y)> Tails = new Dictionary<int, (float, float)>
    {
        [1] = (76, 50), [2] = (78, 52), [3] = (80, 52), [10] = (84, 60), [12] = (82, 52), [16] = (82, 52), [23] = (74, 50),
    };

    // The tail's piece reaches this far in under the body, so a turned tail leaves no gap at the joint.
    const float Overlap = 8;

    public static Rig Build()
    {
        var ocean = FacePacks.All[4];
        var rig = new Rig("Sea", 50, 50).Bone("body", Rig.Root, 50, 50);
        foreach (var (face, (x, y)) in Tails) rig.Bone($"tail{face}", "body", x, y);
        for (int i = 0; i < Bubbles.Length; i++) rig.Bone($"bubble{i + 1}", Rig.Root, Bubbles[i].X, Bubbles[i].Y);

        foreach (var face in Tails.Keys) rig.Slot($"tail{face}", $"tail{face}", "tail");
        rig.Slot("body", "body");
        for (int i = 0; i < Bubbles.Length; i++) rig.Slot($"bubble{i + 1}", $"bubble{i + 1}", "bubble", 0xFFFFFF00);

        for (int i = 0; i < Bubbles.Length; i++)
        {
            var (bx, by, r) = Bubbles[i];
            rig.Part($"Bubble{i + 1}", new SKRect(bx - r - 2, by - r - 2, bx + r + 2, by + r + 2), s => RigArt.Bubble(s, bx, by, r))
                .Attach($"bubble{i + 1}", $"Bubble{i + 1}", attachment: "bubble");
        }
        for (int face = 1; face <= FacePack.FaceCount; face++)
        {
            int f = face;
            var skin = f.ToString();
            if (Tails.TryGetValue(f, out var tail))
            {
                rig.Part($"Body_{f}", new SKRect(0, 0, tail.X, 100), s => FaceRenderer.Draw(ocean, f, s.Canvas, 100))
                    .Part($"Tail_{f}", new SKRect(tail.X - Overlap, 0, 100, 100), s => FaceRenderer.Draw(ocean, f, s.Canvas, 100))
                    .Attach("body", $"Body_{f}", skin)
                    .Attach($"tail{f}", $"Tail_{f}", skin, "tail");
            }
            else
            {
                rig.Part($"Face_{f}", new SKRect(0, 0, 100, 100), s => FaceRenderer.Draw(ocean, f, s.Canvas, 100))
                    .Attach("body", $"Face_{f}", skin);
            }
        }

        var a = rig.Animation("animation", 0.8f)
            .Rotate("body", (0, 0), (0.2f, 4), (0.4f, 0), (0.6f, -4), (0.8f, 0))
            .Move("body", (0, 0, 0), (0.2f, 0, -2), (0.4f, 0, 0), (0.6f, 0, 2), (0.8f, 0, 0))
            .Scale("body", (0, 1, 1), (0.2f, 1.03f, 0.97f), (0.4f, 1, 1), (0.6f, 0.97f, 1.03f), (0.8f, 1, 1));
        foreach (var face in Tails.Keys)
            a.Rotate($"tail{face}", (0, 0), (0.1f, 18), (0.3f, -18), (0.5f, 18), (0.7f, -18), (0.8f, 0));
        for (int i = 0; i < Bubbles.Length; i++)
        {
            float start = i * 0.22f, end = start + 0.36f, drift = i % 2 == 0 ? -4 : 3;
            var bubble = $"bubble{i + 1}";
            a.Move(bubble, (start, 0, 0), (end, drift, -34))
                .Scale(bubble, (start, 0.5f, 0.5f), (end, 1.15f, 1.15f))
                .Fade(bubble, (start, 0), (start + 0.06f, 0.9f), (end, 0));
        }
        return rig;
    }

    /// <summary>Where the bubbles start (in front of the faces, which look left) and their radius.</summary>
    static readonly (float X, float Y, float R)[] Bubbles = [(10, 40, 4), (16, 30, 3), (8, 24, 5)];
}
