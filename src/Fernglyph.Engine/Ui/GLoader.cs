using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Shows what a URL names, through <see cref="UiConfig.Resolver"/>: an image (fitted by
/// <see cref="Fill"/> and the alignment) or a component (created as content, scaled the same way).
/// Code can also set an image directly (<see cref="Source"/>, <see cref="Texture"/>). A URL that
/// resolves to nothing is logged once and shows nothing.
/// </summary>
/// <remarks>Partial: content placement in GLoader.Layout.cs.</remarks>
public partial class GLoader : GObject
{
    /// <summary>Colour used when <see cref="Silhouette"/> is switched on without a colour.</summary>
    public static readonly SKColor DefaultSilhouetteColor = new(0x1e, 0x1e, 0x2a);

    private readonly SourceImageNode image = new() { Name = "content" };
    private string? url;
    private GObject? component;
    private ImageSource? ownTexture;

    public GLoader()
    {
        image.Visible = false;
        DisplayObject.AddChild(image);
    }

    /// <summary>"ui://Pkg/Item" of an image or component; null or empty clears the content.</summary>
    public string? Url
    {
        get => url;
        set
        {
            if (url == value) return;
            url = value;
            LoadUrl();
        }
    }

    /// <summary>Same as <see cref="Url"/> (buttons and gears call it the icon).</summary>
    public string? Icon { get => Url; set => Url = value; }

    /// <summary>The image shown (null when showing a component or nothing).</summary>
    public ImageSource? Source
    {
        get => image.Source;
        set
        {
            ClearComponent();
            url = null;
            SetImage(value);
        }
    }

    /// <summary>
    /// A picture set by code (e.g. a video frame). Setting it again with a new frame keeps the loader's
    /// layout and only swaps the pixels. Its natural size is its pixel size.
    /// </summary>
    public SKImage? Texture
    {
        get => image.Source?.GetImage(1);
        set
        {
            if (value == null) { Source = null; return; }
            if (ownTexture != null && image.Source == ownTexture && ownTexture.Width == value.Width && ownTexture.Height == value.Height)
            {
                ownTexture.SetImage(value);
                return;
            }
            var src = ImageSource.FromImage(value, value.Width, value.Height);
            Source = src;
            ownTexture = src;
        }
    }

    /// <summary>
    /// Says that only <paramref name="pixels"/> (image pixels) of the picture set through
    /// <see cref="Texture"/> were redrawn in place, so only their part of the loader is drawn again.
    /// </summary>
    public void TextureChanged(IReadOnlyList<SKRectI> pixels)
    {
        if (ownTexture != null && image.Source == ownTexture) ownTexture.MarkPixelsChanged(pixels);
    }

    /// <summary>Whether the composed frame tells if the picture is hidden under an opaque node (<see cref="PictureUnderCover"/>).</summary>
    public bool WatchesCover { get => image.WatchesCover; set => image.WatchesCover = value; }

    /// <summary>In the last composed frame an opaque node drawn over the picture hid all of it.</summary>
    public bool PictureUnderCover => image.UnderCover;

    /// <summary>The component created from <see cref="Url"/>, or null.</summary>
    public GObject? Component => component;

    /// <summary>Part of the image shown, in 0..1 texture units (flips with a reversed rectangle are not supported; see <see cref="FlipVertically"/>).</summary>
    public SKRect? UvRect { get => image.UvRect; set => image.UvRect = value; }

    public bool FlipVertically { get => image.FlipVertically; set => image.FlipVertically = value; }

    /// <summary>Tint multiplied into the image (white: none); a component content is not tinted.</summary>
    public SKColor Color { get => image.Color; set => image.Color = value; }

    /// <summary>Draws the image's opaque pixels in one colour (<see cref="SilhouetteColor"/>).</summary>
    public bool Silhouette
    {
        get => image.Silhouette != null;
        set => image.Silhouette = value ? image.Silhouette ?? DefaultSilhouetteColor : null;
    }

    /// <summary>The silhouette colour, or null when off.</summary>
    public SKColor? SilhouetteColor { get => image.Silhouette; set => image.Silhouette = value; }

    public FillMethod FillMethod { get => image.FillMethod; set => image.FillMethod = value; }
    public int FillOrigin { get => image.FillOrigin; set => image.FillOrigin = value; }
    public float FillAmount { get => image.FillAmount; set => image.FillAmount = value; }
    public bool FillClockwise { get => image.FillClockwise; set => image.FillClockwise = value; }

    private void LoadUrl()
    {
        ClearComponent();
        SetImage(null);
        if (string.IsNullOrEmpty(url)) return;
        var resolver = SettingsInEffect.Resolver;
        if (resolver == null)
        {
            Log.WarningOnce("ui-loader-noresolver", $"Loader '{Name}' cannot show '{url}': no UI resolver is installed.");
            return;
        }
        var src = resolver.ResolveImage(url);
        if (src != null)
        {
            SetImage(src);
            return;
        }
        var obj = resolver.CreateObjectFromUrl(url);
        if (obj == null)
        {
            Log.WarningOnce("ui-loader-url:" + url, $"Loader '{Name}': '{url}' names no image or component.");
            return;
        }
        component = obj;
        obj.ContentHost = this;
        DisplayObject.AddChild(obj.DisplayObject);
        if (OnStage) obj.SetOnStage(true);
        UpdateLayout();
    }

    private void SetImage(ImageSource? src)
    {
        image.Source = src;
        image.Visible = src != null;
        if (src != ownTexture) ownTexture = null;
        UpdateLayout();
    }

    private void ClearComponent()
    {
        if (component == null) return;
        var c = component;
        component = null;
        DisplayObject.RemoveChild(c.DisplayObject);
        if (c.OnStage) c.SetOnStage(false);
        c.ContentHost = null;
        c.Dispose();
    }

    protected override void OnEnterStage()
    {
        base.OnEnterStage();
        component?.SetOnStage(true);
    }

    protected override void OnExitStage()
    {
        base.OnExitStage();
        component?.SetOnStage(false);
    }

    protected override void OnDisposing()
    {
        ClearComponent();
        image.Detach();
        base.OnDisposing();
    }
}
