
/*
 * Checks two decisions: which page name a view name gives, and whether the first entry goes
 * straight into the game. The first is a plain table of cases. The second writes a
 * remote_config.json into a temporary folder, starts a whole GameWorld on it, and reads the answer
 * from DailyEnterModel after fetch and sync.
 */
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class ViewNamesTests
{
    [Theory]
    [InlineData(PanelType.Loading, "loading_page")]
    [InlineData(PanelType.Game, "mainGame_page")]
    [InlineData(PanelType.Home, "home_page")]
    [InlineData(PanelType.Complete, "mainResult_page")]
    [InlineData(PanelType.JourneyMap, "journeyMap_wd")]
    [InlineData(PanelType.JourneyMapResult, "journeyMap_wd")]
    [InlineData(PanelType.IdleCatMainDialog, "IdleCatMainDialog")]
    [InlineData("settings", "settings")]
    [InlineData("catEvent_page", "catEvent_page")]
    [InlineData(null, "")]
    public void ViewNamesGiveTheirPageNamesAndAnythingElseComesBack(string? viewName, string page)
    {
        Assert.Equal(page, PanelType.GetEventString(viewName));
    }

    [Theory]
    [InlineData("en", 1, true)]
    [InlineData("es", 1, false)]
    [InlineData("en", 2, false)]
    public void TheFirstEntryGoesToTheGameOnlyForEnglishWithTheSwitchOn(string language, int switchValue, bool expected)
    {
        // A new folder for each case keeps one case's saved data and switch from reaching the
        // next.
        var dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-entry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote_config.json"), $"{{ \"entering_game_page\": {switchValue} }}");
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its folder.
            using var world = new GameWorld(dataDir, language);
            world.Frames(3);
            // The phone side fetches remote configuration in the background; here it is fetched on the spot.
            Assert.True(FernglyphGame.PhoneServices!.RemoteConfig.Store.Fetch());
            // Must follow the fetch, so that the sync has the fetched switch to bring into
            // gameAbData.
            GameMgr.CoreDataMgr!.SyncSdkGameData();
            Assert.Equal(switchValue, GameMgr.CoreDataMgr.gameAbData.entering_game_page);
            Assert.Equal(expected, GameMgr.ModelMgr!.DailyEnterModel!.CanFirstEnterGame);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
