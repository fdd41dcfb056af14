using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Partial drawing of an image: { "method", "origin", "amount", "clockwise" }.</summary>
internal sealed record FillDef(FillMethod Method, int? Origin, float? Amount, bool? Clockwise);
