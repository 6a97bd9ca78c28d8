using System.Globalization;

namespace ChaosTool.Memory;

/// <summary>A process's resident memory as the kernel counts it (VmRSS in /proc/PID/status).</summary>
public static class ResidentMemory
{
    /// <summary>The resident set of the process in MB, or null once it is gone.</summary>
    public static double? Megabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kilobytes = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return kilobytes / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
