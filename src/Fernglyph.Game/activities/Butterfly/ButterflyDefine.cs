namespace Fernglyph.Game.Activities.Butterfly;

public static class ButterflyDefine
{
    public const int UnlockLevel = 11;
    /// <summary>The most chrysalises one level yields.</summary>
    public const int LevelChrysalisMaxCount = 2;
    public const string UIPkgName = "Flutterby";
}
