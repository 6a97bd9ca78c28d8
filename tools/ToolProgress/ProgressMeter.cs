using System.Diagnostics;
using System.Globalization;

namespace ToolProgress;

/// <summary>
/// Counts the items of a long tool run and shows how far it is. On a terminal it redraws one status line in place
/// (a bar, the count, the item in hand and an estimate of the time left), at most ten times a second; elsewhere it
/// writes a plain line each time another twentieth of the items is done, so a log gets about twenty lines.
/// Items may be counted from any thread.
/// </summary>
public sealed class ProgressMeter
{
    private const int BarWidth = 24;
    private const int LineWidth = 79;
    private const int PlainLines = 20;
    private static readonly TimeSpan RedrawInterval = TimeSpan.FromSeconds(0.1);

    private readonly object _gate = new();
    private readonly TextWriter _writer;
    private readonly bool _redraw;
    private readonly string _task;
    private readonly int _total;
    private readonly int _plainEvery;
    private readonly Func<TimeSpan> _elapsed;
    private int _done;
    private string? _item;
    private TimeSpan _drawnAt = TimeSpan.MinValue;
    private bool _finished;

    /// <param name="writer">Where the progress goes.</param>
    /// <param name="redraw">Whether <paramref name="writer"/> is a terminal, where one line is redrawn in place.</param>
    /// <param name="task">What the items are, such as "rating levels".</param>
    /// <param name="total">How many items the run has.</param>
    /// <param name="elapsed">Time since the run began; a stopwatch started now by default.</param>
    public ProgressMeter(TextWriter writer, bool redraw, string task, int total, Func<TimeSpan>? elapsed = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(total);
        _writer = writer;
        _redraw = redraw;
        _task = task;
        _total = total;
        _plainEvery = Math.Max(1, (total + PlainLines - 1) / PlainLines);
        if (elapsed == null)
        {
            var clock = Stopwatch.StartNew();
            elapsed = () => clock.Elapsed;
        }
        _elapsed = elapsed;
    }

    /// <summary>A meter on standard error, redrawn in place when standard error is a terminal.</summary>
    public static ProgressMeter OnConsole(string task, int total) => new(Console.Error, !Console.IsErrorRedirected, task, total);

    /// <summary>Names the item now in hand; the terminal line shows it, a plain line names the last one done.</summary>
    public void Working(string item)
    {
        lock (_gate)
        {
            _item = item;
            if (_redraw) Draw(force: true);
        }
    }

    /// <summary>One more item done.</summary>
    public void Advance()
    {
        lock (_gate)
        {
            if (_finished || _done >= _total) return;
            _done++;
            if (_redraw) Draw(force: _done == _total);
            else if (_done % _plainEvery == 0 || _done == _total) _writer.WriteLine(PlainLine());
        }
    }

    /// <summary>Ends the display: the terminal line is left standing with a line break, and a last plain line gives the time taken.</summary>
    public void Finish()
    {
        lock (_gate)
        {
            if (_finished) return;
            if (_redraw)
            {
                _item = null;
                Draw(force: true);
                _writer.WriteLine();
            }
            _writer.WriteLine($"{_task}: {_done} of {_total} in {Seconds(_elapsed())}");
            _writer.Flush();
            _finished = true;
        }
    }

    private void Draw(bool force)
    {
        var now = _elapsed();
        if (!force && now - _drawnAt < RedrawInterval) return;
        _drawnAt = now;
        var filled = _total == 0 ? BarWidth : (int)((long)_done * BarWidth / _total);
        var line = $"{_task} [{new string('#', filled)}{new string('-', BarWidth - filled)}] {_done}/{_total} {Left(now)}";
        if (_item != null) line += $" {_item}";
        if (line.Length > LineWidth) line = line[..LineWidth];
        // Back to the line's start, the new text, then the rest of the old line erased.
        _writer.Write($"\r{line}\u001b[K");
        _writer.Flush();
    }

    private string PlainLine()
    {
        var now = _elapsed();
        var line = $"{_task}: {_done} of {_total}";
        if (_item != null) line += $", {_item}";
        return $"{line} ({Seconds(now)}, {Left(now)})";
    }

    /// <summary>The time left at the pace so far, once there is a pace to go by.</summary>
    private string Left(TimeSpan elapsed)
    {
        if (_done >= _total) return "done";
        if (_done == 0 || elapsed <= TimeSpan.Zero) return "estimating";
        var left = TimeSpan.FromTicks((long)(elapsed.Ticks * ((double)(_total - _done) / _done)));
        return $"about {Duration(left)} left";
    }

    private static string Duration(TimeSpan span) => span.TotalSeconds < 60
        ? $"{Math.Ceiling(span.TotalSeconds).ToString(CultureInfo.InvariantCulture)} s"
        : $"{(int)span.TotalMinutes} min {span.Seconds} s";

    private static string Seconds(TimeSpan span) => $"{span.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s";
}
