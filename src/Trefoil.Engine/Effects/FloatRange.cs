namespace Trefoil.Engine.Effects;

/// <summary>A closed range of floats to draw values from.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Fixed(float value) => new(value, value);

    public float Sample(Random random) => Min + (Max - Min) * random.NextSingle();

    public float Lerp(float t) => Min + (Max - Min) * t;
}
