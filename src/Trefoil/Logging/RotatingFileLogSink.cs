using System.Text;
using Trefoil.Engine.Logging;

namespace Trefoil.Logging;

/// <summary>
/// Appends log lines to a file. When a line would take the file past <see cref="MaxBytes"/>, the file becomes
/// name.1, an older name.1 becomes name.2 and so on, and the oldest beyond <see cref="Keep"/> is deleted.
/// Each line is flushed, so the log is complete up to the moment the process died.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _disposed;

    public RotatingFileLogSink(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "The size limit must be positive.");
        if (keep < 0) throw new ArgumentOutOfRangeException(nameof(keep), "The number of old files kept cannot be negative.");
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Keep = keep;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int Keep { get; }

    public void Write(LogLevel level, string message)
    {
        var bytes = Utf8.GetBytes(LogLineFormat.Format(DateTime.UtcNow, level, message) + "\n");
        lock (_gate)
        {
            if (_disposed) return;
            var stream = _stream ??= Open();
            // A line longer than the limit still gets written, alone in its file.
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
            {
                stream.Dispose();
                _stream = null;
                Rotate();
                stream = _stream = Open();
            }
            stream.Write(bytes);
            stream.Flush();
        }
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

    private FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        if (Keep == 0)
        {
            File.Delete(Path);
            return;
        }
        File.Delete($"{Path}.{Keep}");
        for (var n = Keep - 1; n >= 1; n--)
        {
            var from = $"{Path}.{n}";
            if (File.Exists(from)) File.Move(from, $"{Path}.{n + 1}");
        }
        File.Move(Path, $"{Path}.1");
    }
}
