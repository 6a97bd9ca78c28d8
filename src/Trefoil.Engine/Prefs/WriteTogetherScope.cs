namespace Trefoil.Engine.Prefs;

/// <summary>The scope of a store's write-together: it ends once, however often it is disposed.</summary>
internal sealed class WriteTogetherScope(Action end) : IDisposable
{
    private int _ended;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0) end();
    }
}
