using System.Numerics;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// Where a flying effect goes: off to a random side, three camera sizes away, to a random height of the world,
/// through a dip on the way; the farther the camera sees, the longer the flight.
/// </summary>
public readonly record struct FlightPath(Vector3 Dip, Vector3 End, float Seconds, bool GoesLeft)
{
    /// <summary>The flight's reach to the side, in camera sizes (half the visible height).</summary>
    public const float REACH = 3f;
    public const float MIN_HEIGHT = 1.5f;
    public const float MAX_HEIGHT = 12.5f;
    public const float MIN_DIP = 1f;
    public const float MAX_DIP = 5f;
    /// <summary>The dip lies this share of the reach out from the start.</summary>
    public const float DIP_SHARE = 0.2f;
    /// <summary>Seconds of flight per camera size.</summary>
    public const float SECONDS_PER_CAMERA_SIZE = 0.8f;

    /// <summary>A flight from a world position under a camera of the given orthographic size: side, height and dip drawn in that order.</summary>
    public static FlightPath Draw(Vector3 from, float orthographicSize, Random random)
    {
        var left = random.Next(2) == 0;
        var reach = REACH * orthographicSize * (left ? -1f : 1f);
        var height = MIN_HEIGHT + random.NextSingle() * (MAX_HEIGHT - MIN_HEIGHT);
        var dip = MIN_DIP + random.NextSingle() * (MAX_DIP - MIN_DIP);
        return new FlightPath(
            new Vector3(from.X + reach * DIP_SHARE, height - dip, from.Z),
            new Vector3(from.X + reach, height, from.Z),
            orthographicSize * SECONDS_PER_CAMERA_SIZE,
            left);
    }

    public Vector3[] Points => [Dip, End];
}
