using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// The "title" and "icon" children of a label or button, and the values code set for them. A value
/// set before its child exists is pushed into it when the child appears; a child that appears
/// first lends its value (the package's text) to the owner.
/// </summary>
internal sealed class TitleIconSlots
{
    private string title = "", icon = "";
    private SKColor? titleColor;
    private float? titleFontSize;

    public GObject? TitleObject { get; private set; }
    public GObject? IconObject { get; private set; }

    public string Title
    {
        get => TitleObject != null ? TitleAccess.GetText(TitleObject) ?? title : title;
        set { title = value ?? ""; TitleAccess.SetText(TitleObject, title); }
    }

    public string Icon
    {
        get => IconObject is GLoader l ? l.Url ?? "" : icon;
        set { icon = value ?? ""; TitleAccess.SetIcon(IconObject, icon); }
    }

    public SKColor TitleColor
    {
        get => TitleAccess.GetColor(TitleObject) ?? titleColor ?? SKColors.Black;
        set { titleColor = value; TitleAccess.SetColor(TitleObject, value); }
    }

    public float TitleFontSize
    {
        get => TitleAccess.GetFontSize(TitleObject) ?? titleFontSize ?? 0;
        set { titleFontSize = value; TitleAccess.SetFontSize(TitleObject, value); }
    }

    /// <summary>Looks the children up again after the owner's child list changed.</summary>
    public void Bind(GComponent owner)
    {
        var t = owner.FindChild("title");
        if (t != TitleObject)
        {
            TitleObject = t;
            if (t != null)
            {
                if (title.Length > 0) TitleAccess.SetText(t, title);
                else title = TitleAccess.GetText(t) ?? "";
                if (titleColor is { } c) TitleAccess.SetColor(t, c);
                if (titleFontSize is { } s) TitleAccess.SetFontSize(t, s);
            }
        }
        var i = owner.FindChild("icon");
        if (i != IconObject)
        {
            IconObject = i;
            if (i != null)
            {
                if (icon.Length > 0) TitleAccess.SetIcon(i, icon);
                else if (i is GLoader l) icon = l.Url ?? "";
            }
        }
    }
}
