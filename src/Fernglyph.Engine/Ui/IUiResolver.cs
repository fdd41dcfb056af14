namespace Fernglyph.Engine.Ui;

/// <summary>
/// Turns package URLs ("ui://Pkg/Item") into things the toolkit can show. The package registry
/// implements it and installs itself in <see cref="UiConfig.Resolver"/>. Main thread only.
/// </summary>
public interface IUiResolver
{
    /// <summary>The image a URL names, or null when the URL is not an image.</summary>
    ImageSource? ResolveImage(string url);

    /// <summary>A new object built from the component a URL names, or null when it is not a component.</summary>
    GObject? CreateObjectFromUrl(string url);

    /// <summary>The text of a string-table key, or null when the key is unknown.</summary>
    string? ResolveString(string key);
}
