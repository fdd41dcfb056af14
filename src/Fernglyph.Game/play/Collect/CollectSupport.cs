
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>What the collect strategies share: dropping a selection and the outcome sounds.</summary>
public static class CollectSupport
{
    public const string WrongSound = "game_wrong_eff";
    public const string CorrectSound = "game_correct_eff";

    /// <summary>Removes the bar and gives every selected cell its plain look back.</summary>
    public static void ClearSelection(IReadOnlyList<ISelectItem> cells, ITouchBar? bar)
    {
        bar?.Dispose();
        foreach (var cell in cells) cell.OnRemoveFromTouchList();
    }

    /// <summary>Plays a UI sound when the audio manager is up.</summary>
    public static void PlaySound(string name) => GameMgr.AudioMgr?.PlayUISound(name);
}
