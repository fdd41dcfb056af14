using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// A plain message drawn without any UI package, for an install whose content cannot be read:
/// what is broken and where the log is. It covers the window and takes every touch.
/// </summary>
public sealed class InstallProblemOverlay : HostOverlay
{
    private const float Margin = 80;
    private readonly ShapeNode backdrop;
    private readonly TextNode title;
    private readonly TextNode body;

    public InstallProblemOverlay(string problem, string logPath) : base("InstallProblem")
    {
        ArgumentNullException.ThrowIfNull(problem);
        ArgumentNullException.ThrowIfNull(logPath);
        backdrop = AdOverlayKit.Rect("backdrop", 1, 1, new SKColor(0x1B, 0x24, 0x30));
        title = MakeText("title", "Fernglyph cannot start", 64, AdOverlayKit.Light, bold: true);
        Message = $"{problem}\n\nReinstall the game or rebuild its content. Details are in the log:\n{logPath}";
        body = MakeText("message", Message, 38, AdOverlayKit.Muted);
        body.WordWrap = true;
        body.SingleLine = false;
        body.VerticalAlign = VerticalAlign.Top;
        Node.AddChild(backdrop);
        Node.AddChild(title);
        Node.AddChild(body);
    }

    /// <summary>The text shown under the title.</summary>
    public string Message { get; }

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        title.SetSize(width - 2 * Margin, 160);
        title.SetPosition(Margin, height * 0.25f);
        body.SetSize(width - 2 * Margin, height * 0.5f);
        body.SetPosition(Margin, height * 0.25f + 180);
    }
}
