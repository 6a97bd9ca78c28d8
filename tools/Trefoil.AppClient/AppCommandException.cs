namespace Trefoil.AppClient;

/// <summary>The app answered a command with "ok": false; the message quotes the command and the app's error.</summary>
public sealed class AppCommandException(string message) : InvalidOperationException(message);
