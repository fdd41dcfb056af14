namespace Fernglyph.Game.Services.Ab;

/// <summary>Value pass-throughs kept from an older A/B scheme; nothing in the game calls them.</summary>
public static class ABDataHelper
{
    /// <summary>1 when <paramref name="isCheckAb"/> is false (the platform is always Android here), else <paramref name="src"/>.</summary>
    public static int GetConfig(int src, bool isCheckAb) => isCheckAb ? src : 1;

    public static float GetConfig(float src) => src;
    public static double GetConfig(double src) => src;
    public static string GetConfig(string src) => src;
    public static int GetConfig(int src) => src;
}
