namespace Trefoil.Engine.Raylib.Input;

/// <summary>What the window itself was asked to do by the keyboard this frame, and whether anything arrived at all.</summary>
public readonly record struct HostKeys(bool AnyInput, bool ToggleFullscreen, bool Screenshot);
