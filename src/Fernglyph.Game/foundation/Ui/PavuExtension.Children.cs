using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Ui;

// Children by URL and the labelled rectangle.
public static partial class PavuExtension
{
    /// <summary>
    /// Creates the object of <paramref name="url"/> ("ui://Pkg/Item") and adds it as the last child.
    /// The class comes from the URL's binding; an object that is not a <paramref name="userClass"/>
    /// is logged, disposed and not added. Returns the child, or null when nothing was added.
    /// </summary>
    public static GObject? AddChildWithURL(this GComponent? target, string url, Type? userClass)
    {
        if (target == null || target.IsDisposed || string.IsNullOrEmpty(url))
        {
            WLog.Error("PavuExtension.AddChildWithURL", target == null || target.IsDisposed ? ": no live parent" : ": no url");
            return null;
        }
        var child = UiConfig.Resolver?.CreateObjectFromUrl(url);
        if (child == null)
        {
            WLog.Error("PavuExtension.AddChildWithURL", ": nothing could be created from " + url);
            return null;
        }
        if (userClass != null && !userClass.IsInstanceOfType(child))
        {
            WLog.Error("PavuExtension.AddChildWithURL", $": {url} made a {child.GetType().Name}, not a {userClass.Name}");
            child.Dispose();
            return null;
        }
        target.AddChild(child);
        return child;
    }

    /// <summary>The same with class <typeparamref name="T"/>; null when nothing was created or it is not a T.</summary>
    public static T? AddChildWithURL<T>(this GComponent? target, string url) where T : GObject =>
        target.AddChildWithURL(url, typeof(T)) as T;

    /// <summary>
    /// A new component of <paramref name="w"/> x <paramref name="h"/>: a black rectangle at alpha
    /// 0.3 behind a white, right-aligned, vertically centred text of <paramref name="fontSize"/>.
    /// </summary>
    public static GComponent GenerateComp(float w, float h, string? str, float fontSize)
    {
        var comp = new GComponent();
        comp.SetSize(w, h);
        var graph = new GGraph();
        graph.SetSize(w, h);
        graph.DrawRect(2f, SKColors.Transparent, SKColors.Black);
        graph.Alpha = 0.3f;
        comp.AddChild(graph);
        var text = new GTextField
        {
            Text = str ?? "",
            Align = AlignType.Right,
            VerticalAlign = VertAlignType.Middle,
            Color = SKColors.White,
            FontSize = fontSize,
        };
        text.SetSize(w, h);
        text.SetXY((w - text.Width) / 2f, (h - text.Height) / 2f);
        comp.AddChild(text);
        return comp;
    }
}
