using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>
/// The pop effects: the matched face itself bursting out of the bar with a glow behind it and bits thrown
/// out from behind it, one skin per face (named by its number), playing "animation". The origin is the face's centre.
/// </summary>
public static class PopRigs
{
    public const float Length = 0.75f;

    static readonly SKRect FaceBox = new(0, 0, 100, 100);

    /// <summary>A pop rig showing the given faces of a pack; <paramref name="defaultFace"/> also fills the default skin, for effects that set no skin.</summary>
    public static Rig Build(string name, FacePack pack, IReadOnlyList<int> faces, PopLook look, int? defaultFace = null,
        Func<int, Action<AssetBaker.Drawing.Sketch, float, float>>? bitOfFace = null)
    {
        var pivotY = look.Motion == PopMotion.Swing ? 8f : 50f;
        var rig = new Rig(name, 50, 50)
            .Bone("burst", Rig.Root, 50, 50)
            .Bone("pop", Rig.Root, 50, pivotY);
        for (int i = 0; i < look.Bits; i++) rig.Bone($"bit{i + 1}", Rig.Root, 50, 50, -BitAngle(i, look.Bits) - 90);

        // Back to front: the glow, the bits (they burst out from behind the face), the face.
        rig.Part("Burst", new SKRect(2, 2, 98, 98), s => RigArt.Burst(s, look.BurstRgb))
            .Slot("burst", "burst", rgba: 0xFFFFFF00)
            .Attach("burst", "Burst");
        for (int i = 0; i < look.Bits; i++) rig.Slot($"bit{i + 1}", $"bit{i + 1}", "bit", 0xFFFFFF00);
        rig.Slot("face", "pop");

        if (bitOfFace == null)
        {
            rig.Part("Bit", BitBox, s => look.Bit(s, 50, BitY));
            for (int i = 0; i < look.Bits; i++) rig.Attach($"bit{i + 1}", "Bit", attachment: "bit");
        }
        foreach (var face in faces)
        {
            int f = face;
            rig.Part($"Face_{f}", FaceBox, s => FaceRenderer.Draw(pack, f, s.Canvas, 100))
                .Attach("face", $"Face_{f}", f.ToString());
            if (f == defaultFace) rig.Attach("face", $"Face_{f}");
            if (bitOfFace == null) continue;
            var bitName = $"Bit_{f}";
            rig.Part(bitName, BitBox, s => bitOfFace(f)(s, 50, BitY));
            for (int i = 0; i < look.Bits; i++) rig.Attach($"bit{i + 1}", bitName, f.ToString(), "bit");
        }
        Animate(rig, look);
        return rig;
    }

    // A bit is drawn 16 units above the centre, so on its turned bone it starts out from the face.
    const float BitY = 34;
    static readonly SKRect BitBox = new(40, 24, 60, 44);

    /// <summary>Direction of bit i in the drawing (y down), in degrees: spread round the face, starting up and a little right.</summary>
    static float BitAngle(int i, int count) => -70f + i * 360f / count;

    static void Animate(Rig rig, PopLook look)
    {
        var a = rig.Animation("animation", Length)
            .Scale("burst", (0, 0.5f, 0.5f), (0.4f, 1.45f, 1.45f))
            .Fade("burst", (0, 0.9f), (0.4f, 0));
        switch (look.Motion)
        {
            case PopMotion.Pop:
                a.Scale("pop", (0, 0.8f, 0.8f), (0.1f, 1.14f, 0.9f), (0.22f, 0.94f, 1.08f), (0.36f, 1.04f, 0.98f), (0.5f, 1, 1))
                    .Rotate("pop", (0, 0), (0.12f, -7), (0.26f, 5), (0.4f, -2), (0.55f, 0));
                break;
            case PopMotion.Wave:
                a.Scale("pop", (0, 0.85f, 0.85f), (0.12f, 1.08f, 1.08f), (0.3f, 1, 1))
                    .Rotate("pop", (0, 0), (0.15f, -18), (0.35f, 14), (0.55f, -8), (0.75f, 0));
                break;
            case PopMotion.Swing:
                a.Scale("pop", (0, 0.9f, 0.9f), (0.12f, 1.05f, 1.05f), (0.3f, 1, 1))
                    .Rotate("pop", (0, 0), (0.18f, 14), (0.38f, -10), (0.56f, 6), (0.75f, 0));
                break;
            case PopMotion.Wriggle:
                a.Scale("pop", (0, 0.85f, 0.85f), (0.1f, 1.1f, 0.94f), (0.2f, 0.96f, 1.04f), (0.35f, 1, 1))
                    .Rotate("pop", (0, 0), (0.1f, 9), (0.2f, -9), (0.3f, 7), (0.4f, -7), (0.5f, 4), (0.6f, 0));
                break;
        }
        for (int i = 0; i < look.Bits; i++)
        {
            var angle = BitAngle(i, look.Bits) * MathF.PI / 180f;
            float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
            var bit = $"bit{i + 1}";
            a.Move(bit, (0, 0, 0), (0.35f, dx * look.Reach, dy * look.Reach), (0.7f, dx * look.Reach * 1.25f, dy * look.Reach * 1.25f))
                .Scale(bit, (0, 0.3f, 0.3f), (0.12f, 1, 1), (0.7f, 0.45f, 0.45f))
                .Fade(bit, (0, 1), (0.35f, 1), (0.7f, 0));
        }
    }
}
