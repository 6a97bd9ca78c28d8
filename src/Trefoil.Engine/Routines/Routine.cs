using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Routines;

/// <summary>
/// One running iterator routine. Yield null to wait a frame, a number or <see cref="WaitSeconds"/> for game
/// seconds, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitFrames"/>, <see cref="WaitForTween"/>, another iterator to run it nested, or another routine
/// to wait for it to end.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Stack = new();
    internal WaitKind Wait;
    internal double WakeAt;
    internal int FramesLeft;
    internal Func<bool>? Condition;
    /// <summary>The routine or tween waited for.</summary>
    internal object? Awaited;

    internal Routine(Component? owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (Stack.Count > 0) Stack.Pop().Dispose();
    }

    internal enum WaitKind { NextFrame, Frames, GameTime, RealTime, EndOfFrame, Condition, Routine, Tween }
}
