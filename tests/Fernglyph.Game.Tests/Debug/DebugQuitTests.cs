/*
 * Runs DebugWorld sessions one after another over a single temporary data folder, so a count
 * changed through the debug panel in one session can be read back from the model of the next. Each
 * session is disposed before the next one starts, and Dispose removes the folder at the end.
 */
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>The entries that change a saved count and quit: only after a valid change, and the next start has the change.</summary>
[Trait("Speed", "Slow")]
public sealed class DebugQuitTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-debug-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Extra_words_and_the_level_are_saved_before_the_quit_and_bad_input_does_not_quit()
    {
        int extra;
        using (var w = new DebugWorld(tools: true, dataDir))
        {
            var game = GameMgr.ModelMgr!.Game!;
            extra = game.extraNum;
            var panel = w.OpenPanel();
            // "three" is no number, so the count stays. The 0.3 s wait is longer than the time a
            // valid entry needs below, so a delayed quit would show here too.
            w.Enter(panel, "系统功能", "加ExtraNum", "three");
            w.Driver.Seconds(0.3f);
            Assert.False(Stage.Current.QuitRequested);
            Assert.Equal(extra, game.extraNum);

            w.Enter(panel, "系统功能", "加ExtraNum", "3");
            // A valid entry quits after a short delay: not within one frame, but within the next
            // 0.2 s.
            w.Driver.Host.RunFrames(1);
            Assert.False(Stage.Current.QuitRequested);
            w.Driver.Seconds(0.2f);
            Assert.True(Stage.Current.QuitRequested);
        }
        using (var w = new DebugWorld(tools: true, dataDir))
        {
            Assert.Equal(extra + 3, GameMgr.ModelMgr!.Game!.extraNum);
            var panel = w.OpenPanel();
            w.Enter(panel, "系统功能", "设置level", "25");
            w.Driver.Seconds(0.2f);
            Assert.True(Stage.Current.QuitRequested);
        }
        using (new DebugWorld(tools: false, dataDir))
            Assert.Equal(25, GameMgr.ModelMgr!.Game!.levelId);
    }
}
