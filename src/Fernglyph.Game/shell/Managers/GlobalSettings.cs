using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The engine and UI settings applied once while the root object is made. Most are fixed by our
/// hosts already (60 fps cap, portrait 1080 x 1920 design with the width matched, one pointer);
/// what is left to set here is the culture and the modal layer's colour.
/// </summary>
public static class GlobalSettings
{
    public const int TargetFrameRate = 60;
    public const float DesignWidth = Stage.DesignWidth;
    public const float DesignHeight = Stage.DesignHeight;
    public const string CultureName = "en";
    /// <summary>The modal layer behind dialogs: black at alpha 0.6.</summary>
    public static readonly SKColor ModalLayerColor = new(0, 0, 0, 153);

    /// <summary>Applies the settings; a culture that cannot be set is logged and start-up goes on.</summary>
    public static void InitGlobalSettings()
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(CultureName);
            CultureInfo.CurrentCulture = culture;
            CultureInfo.DefaultThreadCurrentCulture = culture;
        }
        catch (Exception ex) when (ex is CultureNotFoundException or InvalidOperationException)
        {
            Log.Error($"GlobalSettings: culture \"{CultureName}\" cannot be set: {ex.Message}");
        }
        UiConfig.ModalColor = ModalLayerColor;
    }
}
