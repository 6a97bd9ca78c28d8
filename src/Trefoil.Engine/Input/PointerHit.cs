using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Input;

/// <summary>
/// What a pointer at a screen point hits: the topmost node that catches it, and the node whose handlers
/// would get the events (null when nothing up the hierarchy handles the pointer, or when a canvas group
/// makes the hit element non-interactable: the pointer is then swallowed, <see cref="Interactable"/> is false
/// and no drag starts either).
/// </summary>
public sealed record PointerHit(SceneNode Node, SceneNode? Target, bool IsUi, bool Interactable, Vector2 ScreenPosition, Vector2 WorldPosition);
