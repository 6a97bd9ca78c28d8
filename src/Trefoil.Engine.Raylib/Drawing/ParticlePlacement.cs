using System.Numerics;
using Trefoil.Engine.Effects;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>Where an emitter's particles land on the screen: positions through a matrix, sizes times a scale.</summary>
internal readonly record struct ParticlePlacement(Matrix3x2 ToScreen, float SizeScale)
{
    public (Vector2 Centre, float Size) Place(in Particle p) => (Vector2.Transform(p.Position, ToScreen), p.Size * SizeScale);
}
