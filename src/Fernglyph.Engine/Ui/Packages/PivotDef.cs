namespace Fernglyph.Engine.Ui.Packages;

/// <summary>"pivot": [x, y] or [x, y, asAnchor].</summary>
internal readonly record struct PivotDef(float X, float Y, bool AsAnchor);
