using System.Numerics;
using Trefoil.Engine.Skeletal;

namespace Trefoil.Engine.Drawing;

/// <summary>One active world skeleton in drawing order, with its node's world matrix and its draw-order key.</summary>
public readonly record struct SkeletonDrawEntry(SkeletonAnimation Skeleton, Matrix3x2 World, DrawOrderKey Order);
