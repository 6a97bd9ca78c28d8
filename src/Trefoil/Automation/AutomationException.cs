namespace Trefoil.Automation;

/// <summary>A command that cannot be carried out; the message is the plain sentence sent back as "error".</summary>
public sealed class AutomationException(string message) : Exception(message);
