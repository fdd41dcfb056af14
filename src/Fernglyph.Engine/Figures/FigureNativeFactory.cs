using System.Globalization;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Figures;

/// <summary>
/// A <see cref="NativeContentFactory"/> for figures: "native": { "figure": name, "anim": name,
/// "loop": true, "skin": name, "timeScale": 1 } shows the library's figure with its box laid over
/// the graph's box (size the graph like the figure; the graph's scale scales it). Entries without
/// "figure" are left to <c>fallback</c>.
/// </summary>
public static class FigureNativeFactory
{
    /// <summary>Makes figures from <paramref name="library"/>; <paramref name="fallback"/> handles other native entries.</summary>
    public static NativeContentFactory Create(FigureLibrary library, NativeContentFactory? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(library);
        return (graph, spec) =>
        {
            if (!spec.TryGetValue("figure", out var name)) return fallback?.Invoke(graph, spec);
            var figure = library.Create(name);
            figure.Offset = new SkiaSharp.SKPoint(figure.Def.Pivot.X * graph.Width, figure.Def.Pivot.Y * graph.Height);
            if (spec.TryGetValue("skin", out var skin)) figure.SetSkin(skin);
            if (spec.TryGetValue("timeScale", out var ts) && float.TryParse(ts, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale >= 0)
                figure.TimeScale = scale;
            var loop = !spec.TryGetValue("loop", out var l) || l != "false";
            if (spec.TryGetValue("anim", out var anim)) figure.SetAnimation(0, anim, loop);
            return figure;
        };
    }
}
