namespace Trefoil.Kit.Ads;

/// <summary>
/// One load request. Its answer is taken once, whatever thread it comes on, so a network that answers twice is heard
/// once; an answer whose ticket is no longer its format's current one belongs to a request made before and is dropped.
/// </summary>
internal sealed class LoadTicket
{
    private int _answered;
    private object? _first;

    /// <summary>True for the first answer only; <paramref name="answer"/> is what it brought.</summary>
    public bool TryAnswer(object? answer)
    {
        if (Interlocked.Exchange(ref _answered, 1) != 0) return false;
        Volatile.Write(ref _first, answer);
        return true;
    }

    /// <summary>Whether <paramref name="answer"/> is what the first answer brought (a network repeating itself).</summary>
    public bool IsFirstAnswer(object answer) => ReferenceEquals(Volatile.Read(ref _first), answer);
}
