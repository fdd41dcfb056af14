using System.Text;
using System.Text.Json;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// A level won by its last word: every write of the preferences that holds the next level also
/// holds the idle cat's count of that win, so a kill after the save never loses the count.
/// </summary>
public sealed class WinSaveOrderTests : IDisposable
{
    private readonly PlayModelWorld world = new();

    public void Dispose()
    {
        ActivityHub.ResetForTests();
        world.Dispose();
    }

    private sealed class CountingCat : IActivityLevelHooks
    {
        public void OnGameCompleteAddNum() => SaveMgr.GetOption<IdleCatData>().data.finishLevelNums += 1;
    }

    [Fact]
    public void The_idle_cat_count_is_in_the_same_write_as_the_next_level()
    {
        ActivityHub.Instance.Register(ActivityKey.IdleCat, new CountingCat());
        world.Game.SetLevel(5);
        world.Game.OnGameStart();
        var writes = new List<(int Level, int Wins)>();
        SaveMgr.Flushed += () => writes.Add((Stored<GamePlayData>()?.levelId ?? 0, Stored<IdleCatData>()?.finishLevelNums ?? 0));

        world.FindAll(new ModelPanel());

        Assert.Equal(6, world.Game.levelId);
        Assert.Contains(writes, w => w.Level == 6);
        Assert.All(writes.Where(w => w.Level == 6), w => Assert.Equal(1, w.Wins));
    }

    private T? Stored<T>() where T : class
    {
        var text = world.Prefs.GetString(SaveMgr.KeyOf(typeof(T)), "");
        return text.Length == 0 ? null : JsonSerializer.Deserialize<T>(Encoding.UTF8.GetString(Convert.FromBase64String(text)), GameJson.Options);
    }
}
