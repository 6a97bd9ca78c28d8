using System.Numerics;

namespace Trefoil.Engine.Input;

/// <summary>One report of the host, queued until the next frame: a key's name or typed text in <see cref="Text"/>, wheel notches in <see cref="Amount"/>.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Text, float Amount = 0f);
