using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Everything that decides the pixels of one drawn thing: where it is on the screen (its local-to-screen
/// matrix and local rect), its final colour, its picture and how it is cut, a text's string and font, a
/// particle emitter's step count, a hovered picture's highlight. Two frames draw a thing alike exactly when its
/// looks are equal.
/// </summary>
public readonly record struct ItemLook(
    Matrix3x2 ToScreen,
    Rect Area,
    uint Rgba,
    object? Picture,
    int Mode,
    float Amount,
    SliceBorder Border,
    string? Text,
    long Version,
    float Highlight = 0f);
