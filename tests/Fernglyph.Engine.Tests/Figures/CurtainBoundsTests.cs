using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

/// <summary>
/// A faded curtain is drawn in a layer no larger than its drawn bounds, so paint outside them would be cut
/// off: every opening, hem sway and side stays inside, a lone closed drape's hem past the box included.
/// </summary>
public class CurtainBoundsTests
{
    [Theory]
    [InlineData("{\"fromRight\": true}", true)]
    [InlineData("{}", true)]
    [InlineData("{\"pair\": true}", false)]
    public void Every_opening_and_sway_paints_inside_the_drawn_bounds(string parameters, bool hemPastBox)
    {
        var content = ContentDef("DC_curtain");
        var def = new FigureDef("curtain-probe", "curtain") { Width = content.Width, Height = content.Height, Params = FigureParams.Parse(parameters) };
        using var rig = RigFactory.Create(def);
        var opening = FigureAnimInfo.For(content.Animations["animation"]);
        const float scale = 0.5f, margin = 120f;
        int w = (int)((def.Width + 2 * margin) * scale), h = (int)((def.Height + 2 * margin) * scale);
        var slots = new FigureSlots(def.Slots);
        bool pastBox = false;
        foreach (float t in new[] { 0f, 0.1f, 0.35f, 0.7f, 1.4f })
            foreach (float elapsed in new[] { 0.8f, 2.4f })
            {
                var pose = new FigurePose(opening, t, elapsed, slots, null, 0);
                var bounds = rig.DrawnBounds(pose);
                Assert.False(bounds.IsEmpty);
                pastBox |= bounds.Left < -4 || bounds.Right > def.Width + 4;
                using var bmp = FigureTestKit.Render(w, h, SKMatrix.CreateScale(scale, scale).PreConcat(SKMatrix.CreateTranslation(margin, margin)), c => rig.Draw(c, pose));
                var inside = bounds;
                inside.Offset(margin, margin);
                var outside = FigureTestKit.PaintedOutside(bmp, new SKRect(inside.Left * scale, inside.Top * scale, inside.Right * scale, inside.Bottom * scale));
                Assert.True(outside == null, $"{parameters} at {t}, sway time {elapsed}: painted at {outside} outside {bounds}");
            }
        // A lone closed drape's hem reaches past the box; a pair's two halves stay inside it.
        Assert.Equal(hemPastBox, pastBox);
    }
}
