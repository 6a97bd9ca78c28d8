using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Hosting;

/// <summary>The opener of a run that must not reach outside: it writes the address to the log and opens nothing.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public const string Prefix = "Not opening ";

    public void Open(Uri address) => Log.Info($"{Prefix}{address.AbsoluteUri} (no browser in this run).");
}
