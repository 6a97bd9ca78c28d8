namespace Trefoil.Kit.RemoteConfig;

/// <summary>The reason a fetch task failed; the back end faults its fetch task with it.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);
