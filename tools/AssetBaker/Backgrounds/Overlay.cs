namespace AssetBaker.Backgrounds;

/// <summary>
/// Settings of a particle emitter drifting over a background. Angles in degrees (90 = up on screen), sizes in
/// pixels of the 1080 × 1920 reference canvas, colours as #RRGGBBAA.
/// </summary>
public sealed record Overlay(
    string Sprite, float Rate, float[] Lifetime, float[] Speed, float Direction, float Spread, float[] Size,
    float[] RotationSpeed, string ColorStart, string ColorEnd, float[] Gravity);
