namespace Trefoil.Engine.Routines;

/// <summary>Yielded from a routine: resume at the end of this frame, after every update and tween.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
