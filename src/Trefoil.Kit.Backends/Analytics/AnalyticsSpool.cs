using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// The append-only spool of analytics lines in one folder (the data folder's "analytics/"). One lock around one
/// unbuffered file: each line reaches the operating system in one write before <see cref="Append"/> returns, so
/// lines never interleave and a killed process loses nothing already appended. Files rotate at
/// <see cref="SpoolLimits.MaxFileBytes"/>; past <see cref="SpoolLimits.MaxTotalBytes"/> the oldest files are
/// deleted (logged once). A folder that cannot be written drops lines with one logged line until it can again.
/// Safe to call from any thread.
/// </summary>
public sealed class AnalyticsSpool : IDisposable
{
    public const string FolderName = "analytics";

    private static readonly byte[] LineFeed = "\n"u8.ToArray();

    private readonly object _gate = new();
    private FileStream? _stream;
    private SpoolFile? _active;
    private long _length;
    private bool _needsLineFeed;
    private bool _failing;
    private long _droppedWhileFailing;
    private bool _capLogged;
    private bool _disposed;
    private TaskCompletionSource _appended = NewSignal();

    public AnalyticsSpool(string folder, SpoolLimits? limits = null)
    {
        Folder = folder;
        Limits = limits ?? SpoolLimits.Default;
    }

    public string Folder { get; }
    public SpoolLimits Limits { get; }

    /// <summary>False once disposed.</summary>
    public bool IsOpen
    {
        get { lock (_gate) return !_disposed; }
    }

    /// <summary>Completes at the next line appended. Take it before reading the spool, so no append is missed.</summary>
    public Task NextAppend
    {
        get { lock (_gate) return _appended.Task; }
    }

    /// <summary>Appends one line; false when it was dropped (the reason is logged).</summary>
    public bool Append(SpoolRecord record)
    {
        byte[] line;
        try
        {
            line = SpoolLineCodec.Encode(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Analytics line \"{record.Name}\" dropped: it cannot be written as JSON ({e.Message}).");
            return false;
        }
        if (line.Length > SpoolLimits.MaxLineBytes)
        {
            Log.Warning($"Analytics line \"{record.Name}\" dropped: {line.Length} bytes, more than {SpoolLimits.MaxLineBytes}.");
            return false;
        }

        TaskCompletionSource appended;
        lock (_gate)
        {
            if (_disposed || !TryWrite(line)) return false;
            appended = _appended;
            _appended = NewSignal();
        }
        appended.TrySetResult();
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private bool TryWrite(byte[] line)
    {
        var before = -1L;
        try
        {
            if (_stream == null) OpenNewest();
            if (_length > 0 && _length + line.Length > Limits.MaxFileBytes) Rotate();
            before = _length;
            // A line cut by an earlier kill is closed first, so it stays one broken line and this one stays whole.
            var bytes = _needsLineFeed ? [.. LineFeed, .. line] : line;
            _stream!.Write(bytes);
            _length += bytes.Length;
            _needsLineFeed = false;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Analytics spool {Folder} is written again; {_droppedWhileFailing} lines were dropped meanwhile.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpStream(before);
            _droppedWhileFailing = _failing ? _droppedWhileFailing + 1 : 1;
            if (!_failing)
            {
                _failing = true;
                Log.Warning($"Analytics spool {Folder} cannot be written ({e.Message}); analytics lines are dropped until it can.");
            }
            return false;
        }
    }

    private void OpenNewest()
    {
        Directory.CreateDirectory(Folder);
        var files = SpoolFile.List(Folder);
        _active = files.Count > 0 ? files[^1] : SpoolFile.In(Folder, 1);
        OpenActive();
        EnforceCap();
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        _active = SpoolFile.In(Folder, _active!.Sequence + 1);
        OpenActive();
        EnforceCap();
    }

    private void OpenActive()
    {
        var stream = new FileStream(_active!.Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        try
        {
            _length = stream.Length;
            _needsLineFeed = false;
            if (_length > 0)
            {
                stream.Position = _length - 1;
                _needsLineFeed = stream.ReadByte() != '\n';
            }
            stream.Position = _length;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        _stream = stream;
    }

    /// <summary>Deletes the oldest files until the spool fits its cap; the file being written stays.</summary>
    private void EnforceCap()
    {
        var files = SpoolFile.List(Folder);
        var sizes = files.Select(f => SizeOf(f.Path)).ToArray();
        var total = sizes.Sum();
        for (var i = 0; i < files.Count - 1 && total > Limits.MaxTotalBytes; i++)
        {
            if (files[i].Path == _active!.Path) break;
            File.Delete(files[i].Path);
            total -= sizes[i];
            if (_capLogged) continue;
            _capLogged = true;
            Log.Warning($"Analytics spool {Folder} is over its cap of {Limits.MaxTotalBytes} bytes: the oldest files are deleted, " +
                        $"first {files[i].Name}; lines in them not yet uploaded are lost.");
        }
    }

    private void GiveUpStream(long truncateTo)
    {
        if (_stream == null) return;
        try
        {
            // A write that failed half-way (a full disk) is taken back, so no broken line is left behind.
            if (truncateTo >= 0) _stream.SetLength(truncateTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    private static long SizeOf(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
