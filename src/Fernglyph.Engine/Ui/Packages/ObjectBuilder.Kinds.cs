/*
 * Copies the settings that belong to a particular kind of child, such as text, image or graph,
 * from its definition onto the built object. ApplyKind matches each block of the definition with
 * the object's type and hands it to one Apply method. Those methods assign what the definition
 * gives and otherwise leave the object's present value, so defaults stay with the object classes.
 * Texts and images are resolved through the registry, and assignments that rely on others come
 * after them.
 */
using System.Numerics;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui.Packages;

// The per-kind fields of children.
internal sealed partial class ObjectBuilder
{
    /// <summary>
    /// The tests are independent, not alternatives, so one object can take several blocks, for
    /// example a button with both title and scroll settings. A block that does not fit the object's
    /// type is passed over without a message.
    /// </summary>
    private void ApplyKind(GObject o, ChildDef cd)
    {
        if (cd.Text != null && o is GTextField tf) ApplyText(tf, cd.Text);
        if (cd.Image != null && o is GImage img) ApplyImage(img, cd.Image, cd.Name);
        if (cd.Loader != null && o is GLoader ld) ApplyLoader(ld, cd.Loader);
        if (cd.Graph != null && o is GGraph gr) ApplyGraph(gr, cd.Graph);
        if (cd.Title != null && o is GComponent tc) ApplyTitle(tc, cd.Title);
        if (cd.Progress != null && o is GProgressBar pb) ApplyProgress(pb, cd.Progress);
        if (cd.List != null && o is GComponent lc) ApplyList(lc, cd.List);
        if (cd.Scroll != null && o is GComponent sc) ApplyScroll(sc, cd.Scroll);
    }

    private void ApplyText(GTextField t, TextProps p)
    {
        if (p.Font != null) t.Font = p.Font;
        if (p.FontSize is { } fs) t.FontSize = fs;
        if (p.Bold is { } b) t.Bold = b;
        if (p.Italic is { } it) t.Italic = it;
        if (p.SingleLine is { } sl) t.SingleLine = sl;
        if (p.WordWrap is { } ww) t.WordWrap = ww;
        if (p.Align is { } al) t.Align = al;
        if (p.VerticalAlign is { } va) t.VerticalAlign = va;
        if (p.LineSpacing is { } ls) t.LineSpacing = ls;
        if (p.LetterSpacing is { } lt) t.LetterSpacing = lt;
        if (p.StrokeColor is { } sc) t.StrokeColor = sc;
        if (p.StrokeWidth is { } sw) t.StrokeWidth = sw;
        if (p.Shadow != null) t.Shadow = p.Shadow;
        if (p.Color is { } c) t.Color = c;
        if (p.Vars is { } vars) t.TemplateVars = vars;
        // Input settings reach text inputs alone; on any other text field they are ignored.
        if (t is GTextInput input)
        {
            if (p.MaxLength is { } ml) input.MaxLength = ml;
            if (p.Editable is { } ed) input.Editable = ed;
            if (p.PromptColor is { } pc) input.PromptColor = pc;
            if (p.Prompt is { } prompt) input.PromptText = prompt.Resolve(registry);
        }
        if (p.AutoSize is { } auto) t.AutoSize = auto;
        // Text comes last, so font, wrapping, template variables and auto-size are already in
        // place when the field receives it. Keep new settings above this line.
        if (p.Text is { } text) t.Text = text.Resolve(registry);
    }

    private void ApplyImage(GImage img, ImageProps p, string name)
    {
        if (p.Src != null)
        {
            var src = registry.ResolveImage(p.Src);
            // A missing art item leaves the source as it was, and the tint, flip and fill below
            // are still applied. The warning is keyed by the item's URL, so many images sharing it
            // do not flood the log.
            if (src == null) Log.WarningOnce("ui-image:" + p.Src, $"Image '{name}': no art item '{p.Src}'.");
            else img.Source = src;
        }
        if (p.Color is { } c) img.Color = c;
        if (p.Flip is { } flip) img.FlipVertically = flip;
        if (p.Fill is { } f)
        {
            // The method is required in a fill, while origin, direction and amount are optional
            // and keep the image's values when null.
            img.FillMethod = f.Method;
            if (f.Origin is { } o) img.FillOrigin = o;
            if (f.Clockwise is { } cw) img.FillClockwise = cw;
            if (f.Amount is { } a) img.FillAmount = a;
        }
    }

    private static void ApplyLoader(GLoader l, LoaderProps p)
    {
        if (p.Fill is { } fill) l.Fill = fill;
        if (p.Align is { } al) l.Align = al;
        if (p.VerticalAlign is { } va) l.VerticalAlign = va;
        if (p.AutoSize is { } auto) l.AutoSize = auto;
        if (p.Color is { } c) l.Color = c;
        if (p.Silhouette is { } s) l.SilhouetteColor = s;
        if (p.ImageFill is { } f)
        {
            l.FillMethod = f.Method;
            if (f.Origin is { } o) l.FillOrigin = o;
            if (f.Clockwise is { } cw) l.FillClockwise = cw;
            if (f.Amount is { } a) l.FillAmount = a;
        }
        // The URL is set after the layout, tint and fill settings, so content it brings in meets
        // them already in place. An empty URL counts as none.
        if (!string.IsNullOrEmpty(p.Url)) l.Url = p.Url;
    }

    private void ApplyGraph(GGraph g, GraphProps p)
    {
        // Without a fill an outlined shape stays hollow; a bare shape is white (ready for tints).
        var solid = p.Fill is { Kind: FillKind.Solid } f ? f.Color : p.Stroke != null ? SKColors.Transparent : SKColors.White;
        // Without a stroke the outline has width 0 and is transparent, so the Draw calls below
        // need no separate case for it.
        var lineW = p.Stroke?.Width ?? 0;
        var lineC = p.Stroke?.Color ?? SKColors.Transparent;
        switch (p.Shape)
        {
            case ShapeKind.Rect: g.DrawRect(lineW, lineC, solid); break;
            case ShapeKind.RoundRect: g.DrawRoundRect(lineW, lineC, solid, p.Radius ?? [0]); break;
            case ShapeKind.Ellipse: g.DrawEllipse(lineW, lineC, solid); break;
            // Polygons without points and paths without text match no case, so nothing is drawn
            // for them.
            case ShapeKind.Polygon when p.Points != null: g.DrawPolygon(p.Points, solid, lineW, lineC); break;
            case ShapeKind.Path when !string.IsNullOrWhiteSpace(p.Path): g.DrawPath(p.Path, solid, lineW, lineC); break;
        }
        // Tests the graph's own shape, not the requested one, so paint is not put on a graph whose
        // drawing was skipped above and that is still empty.
        if (g.Shape != ShapeKind.Empty)
        {
            // The Draw calls take a single colour, so a fill of another kind, such as a gradient,
            // is set afterwards and takes the place of the white or transparent one passed there.
            if (p.Fill is { Kind: not FillKind.Solid }) g.Fill = p.Fill;
            if (p.Stroke != null) g.Stroke = p.Stroke;
            if (p.Shadow != null) g.Shadow = p.Shadow;
        }
        // Runs whatever the shape is, so a graph with an empty shape can still hold native
        // content.
        if (p.Native != null) ApplyNative(g, p.Native);
    }

    private void ApplyNative(GGraph g, Dictionary<string, string> spec)
    {
        var factory = registry.NativeFactory;
        if (factory == null)
        {
            Log.WarningOnce("ui-native-factory", $"Graph '{g.Name}' asks for native content but no native factory is set; it stays empty.");
            return;
        }
        // The factory is supplied from outside the builder; catching its exceptions keeps one
        // failed graph from stopping the build of the whole component.
        try
        {
            var content = factory(g, spec);
            if (content != null) g.SetNativeObject(content);
        }
        catch (Exception ex) { Log.Error($"Native content of graph '{g.Name}' could not be made: {ex}"); }
    }

    private void ApplyTitle(GComponent c, TitleProps p)
    {
        // Other component types fall through the switch and ignore the title block.
        switch (c)
        {
            case GButton b:
                if (p.Mode is { } mode) b.Mode = mode;
                if (p.Sound is { } sound) b.SoundEnabled = sound;
                if (p.ChangeStateOnClick is { } cs) b.ChangeStateOnClick = cs;
                if (p.TitleFontSize is { } bfs) b.TitleFontSize = bfs;
                if (p.TitleColor is { } bc) b.TitleColor = bc;
                if (p.Title is { } bt) b.Title = bt.Resolve(registry);
                if (p.Icon != null) b.Icon = p.Icon;
                // Selected follows Mode and ChangeStateOnClick, so the button already has its
                // final behaviour when its state is set.
                if (p.Selected is { } sel) b.Selected = sel;
                break;
            case GLabel l:
                if (p.TitleFontSize is { } lfs) l.TitleFontSize = lfs;
                if (p.TitleColor is { } lc) l.TitleColor = lc;
                if (p.Title is { } lt) l.Title = lt.Resolve(registry);
                if (p.Icon != null) l.Icon = p.Icon;
                break;
        }
    }

    private static void ApplyProgress(GProgressBar bar, ProgressProps p)
    {
        if (p.Min is { } min) bar.Min = min;
        if (p.Max is { } max) bar.Max = max;
        if (p.TitleType is { } tt) bar.TitleType = tt;
        // Value follows Min and Max so that it is set against the final range: with a range of 0
        // to 500, a value of 300 should not meet the bar's earlier limits.
        if (p.Value is { } v) bar.Value = v;
    }

    internal static Vector2 ScaleOf(GObject o) => new(o.ScaleX, o.ScaleY);
}
