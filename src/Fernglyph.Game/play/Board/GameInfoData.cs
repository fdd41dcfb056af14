using System.Numerics;

namespace Fernglyph.Game.Play.Board;

/// <summary>The board layout of a letter grid, in grid-local design units (before the game area's scale).</summary>
public readonly record struct GameInfoData(
    int RowNum,
    int ColNum,
    float ItemScale,
    Vector2 ItemAABB,
    float SelectW,
    float PaddingW,
    float PaddingH,
    float TouchHeight,
    float TouchWidth,
    float MarginLeft,
    float MarginRight,
    float MarginUp,
    float MarginDown);
