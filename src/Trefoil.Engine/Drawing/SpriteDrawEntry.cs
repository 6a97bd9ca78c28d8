using System.Numerics;

namespace Trefoil.Engine.Drawing;

/// <summary>One active world sprite in drawing order, with its node's world matrix and its draw-order key.</summary>
public readonly record struct SpriteDrawEntry(SpriteRenderer Renderer, Matrix3x2 World, DrawOrderKey Order);
