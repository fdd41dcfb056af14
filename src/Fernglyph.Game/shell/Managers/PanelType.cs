namespace Fernglyph.Game.Shell.Managers;

/// <summary>The view names screens pass to tell where they were opened from, and their analytics page names.</summary>
public static class PanelType
{
    public const string Loading = "loading";
    public const string Game = "game";
    public const string Home = "home";
    public const string Complete = "complete";
    public const string Chapter = "chapter";
    public const string DcGame = "dcGame";
    public const string DcResult = "dcResult";
    public const string JourneyGame = "journeyGame";
    public const string JourneyMap = "journeyMap";
    public const string JourneyMapResult = "JourneyMapResult";
    public const string IdleCatMainDialog = "IdleCatMainDialog";

    /// <summary>The analytics page name of a view name; any other text (already a page name) comes back unchanged.</summary>
    public static string GetEventString(string? viewFrom) => viewFrom switch
    {
        Loading => "loading_page",
        Game => "mainGame_page",
        Home => "home_page",
        Complete => "mainResult_page",
        Chapter => "chapter_page",
        DcGame => "dcGame_page",
        DcResult => "dcResult_page",
        JourneyGame => "journeyGame_page",
        JourneyMap or JourneyMapResult => "journeyMap_wd",
        IdleCatMainDialog => IdleCatMainDialog,
        _ => viewFrom ?? "",
    };
}
