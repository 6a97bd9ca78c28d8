using System.Numerics;

namespace Trefoil.Engine.Input;

/// <summary>One report of the host, queued until the next frame.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Key);
