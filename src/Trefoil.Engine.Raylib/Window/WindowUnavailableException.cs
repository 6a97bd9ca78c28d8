namespace Trefoil.Engine.Raylib.Window;

/// <summary>No window could be opened: no display, or no OpenGL.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
