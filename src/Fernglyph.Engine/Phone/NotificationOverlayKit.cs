using Fernglyph.Engine.Ui.Packages;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>Colours of the notification surfaces (the phone's system look, light) and their texts.</summary>
internal static class NotificationOverlayKit
{
    public static readonly SKColor Dim = new(0, 0, 0, 140);
    public static readonly SKColor Card = new(250, 250, 252);
    public static readonly SKColor Page = new(241, 243, 244);
    public static readonly SKColor Text = new(32, 33, 36);
    public static readonly SKColor Muted = new(95, 99, 104);
    public static readonly SKColor Accent = new(26, 115, 232);
    public static readonly SKColor Neutral = new(232, 234, 237);
    public static readonly SKColor SwitchOff = new(189, 193, 198);
    public static readonly SKColor Border = new(218, 220, 224);

    /// <summary>The text of <paramref name="key"/> in the UI string table in use; <paramref name="english"/> before one is loaded or when it lacks the key.</summary>
    public static string Localized(string key, string english) =>
        UiPackage.Strings is { } table && table.TryGet(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : english;
}
