using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Input;

/// <summary>One active world hit area, with its node's world matrix and its place in the drawing order.</summary>
public readonly record struct PointerTargetEntry(PointerTarget Target, Matrix3x2 World, DrawOrderKey Order);
