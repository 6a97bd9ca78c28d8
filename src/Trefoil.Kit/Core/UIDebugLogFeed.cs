namespace Trefoil.Kit.Core;

/// <summary>The run's listeners of the kit's debug log lines (the on-screen log console), behind <see cref="UIDebugLog.LineWritten"/>.</summary>
public sealed class UIDebugLogFeed
{
    /// <summary>Raised for every line with the formatted text and whether it is an error.</summary>
    public event Action<string, bool>? LineWritten;

    internal void Raise(string line, bool error) => LineWritten?.Invoke(line, error);
}
