using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Home;

/// <summary>Keeps a picture covering its parent at the picture's own proportions, cropping what overhangs, whatever the window's shape.</summary>
public sealed class CoverImage : Component
{
    public Image? image;

    private Vector2 _fittedFor = new(-1);

    protected override void LateUpdate()
    {
        if (image?.Sprite is not { } sprite || Node.Parent is not { } parent) return;
        var area = RectTransform.Of(parent).LocalRect.Size;
        if (area == _fittedFor || area.X <= 0 || area.Y <= 0) return;
        _fittedFor = area;
        var scale = Math.Max(area.X / sprite.Rect.Width, area.Y / sprite.Rect.Height);
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * scale;
    }
}
