namespace Fernglyph.Game.Play.Main;

/// <summary>Layout constants of the play screens, design units (1080 × 1920).</summary>
public static class GameDefine
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public const float topHeight = 156;
    public const float topGameSign = 60;
    public const float bottomIocnH = 144;
    public const float bannerGameSign = 30;
    /// <summary>Height taken in the game-area fit when a banner can show.</summary>
    public const float bannerH = 170;
    /// <summary>Height taken in the game-area fit without a banner.</summary>
    public const float bottomGameSign = 80;
    #pragma warning restore IDE1006
    /// <summary>The largest grid cell.</summary>
    public const float MaxItemAABBW = 134.0f;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The width the grid spans with its margins.</summary>
    public const float touchW = 980;
    /// <summary>A letter cell's design size; a cell's scale is its size / 164.</summary>
    public const float designItemW = 164.0f;
    public const float designItemH = 164.0f;
    #pragma warning restore IDE1006
    /// <summary>Added to the grid's height and bottom margin to give the height of the game-area content.</summary>
    public const float GameAreaExceedingH = 487;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Extra words needed for one extra-word reward.</summary>
    public const int extraFullNum = 10;
    #pragma warning restore IDE1006
}
