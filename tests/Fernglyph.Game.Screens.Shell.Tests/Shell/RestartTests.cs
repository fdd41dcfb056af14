
/*
 * Checks that a quit saves the player's coins and language, and that the next start on the same
 * folder reads them back. The first world must be disposed before the second opens, because both
 * use dataDir and the static managers.
 */
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class RestartTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void QuittingKeepsCoinsAndLanguageForTheNextStartOnTheSameFolder()
    {
        int coins;
        using (var first = new GameWorld(dataDir, language: "fr"))
        {
            first.Frames(3);
            Assert.Equal("fr", LangMgr.Inst.LangCode);
            var user = GameMgr.ModelMgr!.User!;
            user.AddCoin(55, "test");
            coins = user.cacheCoinNum;
            // The record is only marked dirty; the quit notice must write and flush it.
            first.Host.Stage.RequestQuit();
            // One frame is enough for the requested quit to be handled and the record to be
            // written.
            first.Frames(1);
            Assert.True(first.Host.IsQuitting);
        }

        // Asks for "de" on purpose: the saved "fr" has to win over the language passed at start.
        using var second = new GameWorld(dataDir, language: "de");
        second.Frames(3);
        Assert.Equal(coins, GameMgr.ModelMgr!.User!.cacheCoinNum);
        // The new player holds 200 coins before the 55 are added, so a changed starting sum also
        // fails here.
        Assert.Equal(255, coins);
        Assert.Equal("fr", LangMgr.Inst.LangCode);
    }
}
