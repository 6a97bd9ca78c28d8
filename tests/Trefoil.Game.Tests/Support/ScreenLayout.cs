using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;

namespace Trefoil.Game.Tests.Support;

/// <summary>
/// Where the parts of the play screen are drawn, in window pixels (y down): the HUD's top bar with everything on
/// it, the board's tiles, the bar with its slots, and each booster button with its badges.
/// </summary>
internal sealed record ScreenLayout(Rect Hud, Rect Board, Rect Bar, IReadOnlyList<Rect> Boosters)
{
    public static ScreenLayout Of(GameHarness world)
    {
        var camera = world.Camera;
        var tile = GameDefine.SPRITE_SIZE / 2f;
        var corners = world.Tiles.Where(t => !t.isMoveToBar && t.Node.ActiveInHierarchy)
            .SelectMany(t => new[] { t.Node.WorldPosition.AsVector2() + new Vector2(-tile, -tile), t.Node.WorldPosition.AsVector2() + new Vector2(tile, tile) })
            .Select(camera.WorldToScreen).ToArray();
        var frame = world.Board.barItems!.Find("Frame")!;
        var bar = WorldRect(camera, frame, frame.GetComponent<SpriteRenderer>()!.LocalBounds);
        return new ScreenLayout(
            UiBounds(world.Hud.panelTop!.Node),
            Rect.Bounds(corners),
            bar,
            world.BoosterButtons.Where(b => b.Node.ActiveInHierarchy).Select(b => UiBounds(b.Node)).ToList());
    }

    /// <summary>Every pair of parts that cover each other, named.</summary>
    public IEnumerable<string> Overlaps()
    {
        var parts = new List<(string Name, Rect Rect)> { ("HUD", Hud), ("board", Board), ("bar", Bar) };
        parts.AddRange(Boosters.Select((r, i) => ($"booster {i}", r)));
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                if (Covers(parts[i].Rect, parts[j].Rect)) yield return $"{parts[i].Name} {parts[i].Rect} and {parts[j].Name} {parts[j].Rect}";
    }

    private static bool Covers(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The rect of a UI element and of everything shown under it.</summary>
    public static Rect UiBounds(SceneNode node)
    {
        var rects = new List<RectTransform>();
        node.GetComponentsInChildren(rects);
        var points = rects.SelectMany(r => new[] { r.ScreenRect.Min, r.ScreenRect.Max }).ToArray();
        return Rect.Bounds(points);
    }

    private static Rect WorldRect(Camera2D camera, SceneNode node, Rect local)
    {
        var m = node.WorldMatrix;
        Vector2[] corners = [new(local.X, local.Y), new(local.XMax, local.Y), new(local.X, local.YMax), new(local.XMax, local.YMax)];
        return Rect.Bounds(corners.Select(c => camera.WorldToScreen(Vector2.Transform(c, m))).ToArray());
    }
}

internal static class Vector3Extensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
