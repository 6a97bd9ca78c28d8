namespace ChaosTool.Driving;

/// <summary>The last actions taken on the game, each with its frame, for saying how a loss or a break came about.</summary>
public sealed class ActionTrail(int keep = 40, TextWriter? echo = null)
{
    private readonly Queue<string> _lines = new();

    public void Add(long frame, string action)
    {
        _lines.Enqueue($"frame {frame}: {action}");
        echo?.WriteLine($"  frame {frame}: {action}");
        while (_lines.Count > keep) _lines.Dequeue();
    }

    public IReadOnlyList<string> Lines => [.. _lines];

    public void Clear() => _lines.Clear();
}
