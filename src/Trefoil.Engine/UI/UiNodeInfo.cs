using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.UI;

/// <summary>
/// One UI element as the automation driver sees it: its node's name and path from the canvas, its kind
/// ("Button", "Toggle", "InputField", "ScrollList", "PagingScroller", "InputBlocker", "Image" or "Text"), the
/// text it shows (a button's or toggle's label, a text field's value, a text's value), its screen rect (pixels,
/// y-down) and whether a tap would operate it.
/// </summary>
public sealed record UiNodeInfo(string Name, string Path, string Kind, string? Text, Rect ScreenRect, bool Interactable);
