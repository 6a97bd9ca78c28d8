using Microsoft.Data.Sqlite;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// Puts the store's changes on disk behind the caller's back, on one thread of its own, in the order they were
/// made. Whatever is queued when the writer comes round goes in one transaction, so the file always holds a
/// prefix of the changes: never a later one without every earlier one. While the file is locked by another
/// program, or the disk is full or failing, the changes wait and the writer tries again until they are in;
/// nothing is dropped, and the caller never waits for the file.
/// </summary>
internal sealed class PreferenceWriter
{
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(2);
    private const int KeysNamedWhenLost = 20;

    private readonly object _gate = new();
    private readonly PreferenceDatabase _database;
    private readonly string _path;
    private readonly Thread _thread;
    private List<PreferenceChange> _queue = [];
    private long _queued;
    private long _written;
    private bool _closing;
    private TimeSpan _closeBy;

    public PreferenceWriter(PreferenceDatabase database, string path)
    {
        _database = database;
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>Raised on the writer's thread after each commit, with the changes it put on disk, in order.</summary>
    public event Action<IReadOnlyList<PreferenceChange>>? Committed;

    /// <summary>Raised on the writer's thread when a commit failed (locked, full, failing) and will be tried again; with SQLite's reason.</summary>
    public event Action<string>? HeldUp;

    /// <summary>Changes queued and not yet on disk.</summary>
    public int Pending
    {
        get { lock (_gate) return (int)(_queued - _written); }
    }

    /// <summary>Changes put on disk since the store was opened.</summary>
    public long Written
    {
        get { lock (_gate) return _written; }
    }

    public void Enqueue(PreferenceChange change)
    {
        lock (_gate)
        {
            _queue.Add(change);
            _queued++;
            // Only an empty queue can have the writer asleep on it; otherwise it takes this change with the others.
            if (_queue.Count == 1) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Queues changes that go on disk in one transaction: the writer takes the whole queue at once.</summary>
    public void Enqueue(IReadOnlyList<PreferenceChange> changes)
    {
        if (changes.Count == 0) return;
        lock (_gate)
        {
            var wasEmpty = _queue.Count == 0;
            _queue.AddRange(changes);
            _queued += changes.Count;
            if (wasEmpty) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every change queued before the call is on disk; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = Now + timeout;
        lock (_gate)
        {
            var target = _queued;
            while (_written < target)
            {
                var left = deadline - Now;
                if (left <= TimeSpan.Zero || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Writes what is still queued, waiting at most <paramref name="timeout"/> for a file that is held up, then stops;
    /// what could not be written is named in one log line. Closes the file.
    /// </summary>
    public void Close(TimeSpan timeout)
    {
        lock (_gate)
        {
            if (_closing) return;
            _closing = true;
            _closeBy = Now + timeout;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        _database.Dispose();
    }

    private void Run()
    {
        var batch = new List<PreferenceChange>();
        var pause = FirstPause;
        string? heldUpBy = null;
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && batch.Count == 0 && !_closing) Monitor.Wait(_gate);
                if (_queue.Count == 0 && batch.Count == 0) return;
                batch.AddRange(_queue);
                _queue = [];
            }

            try
            {
                _database.Apply(batch);
            }
            catch (SqliteException e)
            {
                if (heldUpBy == null) Log.Warning($"Preference store {_path}: writing is held up ({e.Message}); {batch.Count} change(s) wait in memory and are written once the file can be written.");
                heldUpBy = e.Message;
                HeldUp?.Invoke(e.Message);
                if (!WaitBeforeRetry(pause))
                {
                    GiveUp(batch, heldUpBy);
                    return;
                }
                pause = Min(pause * 2, LongestPause);
                continue;
            }

            // Told before the count moves, so whoever a flush lets go has heard of every change it waited for.
            Committed?.Invoke(batch);
            lock (_gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(_gate);
            }
            if (heldUpBy != null) Log.Info($"Preference store {_path}: writing goes on; every waiting change is on disk.");
            heldUpBy = null;
            pause = FirstPause;
            batch = [];
        }
    }

    /// <summary>Waits out the pause before the next try; false once a close has waited as long as it may.</summary>
    private bool WaitBeforeRetry(TimeSpan pause)
    {
        var until = Now + pause;
        lock (_gate)
        {
            while (true)
            {
                var now = Now;
                if (_closing && now >= _closeBy) return false;
                var end = _closing && _closeBy < until ? _closeBy : until;
                if (now >= end) return true;
                Monitor.Wait(_gate, end - now);
            }
        }
    }

    private void GiveUp(List<PreferenceChange> batch, string reason)
    {
        List<PreferenceChange> lost;
        lock (_gate) lost = [.. batch, .. _queue];
        var keys = lost.Select(c => c.Key ?? "(every key deleted)").Distinct().ToArray();
        var named = string.Join(", ", keys.Take(KeysNamedWhenLost).Select(k => $"'{k}'"));
        var more = keys.Length > KeysNamedWhenLost ? $" and {keys.Length - KeysNamedWhenLost} more" : "";
        Log.Error($"Preference store {_path}: closed with {lost.Count} change(s) not written ({reason}); they are lost: {named}{more}.");
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    /// <summary>A clock that only moves forward, for the waits: the wall clock may be set back.</summary>
    private static TimeSpan Now => TimeSpan.FromMilliseconds(Environment.TickCount64);
}
