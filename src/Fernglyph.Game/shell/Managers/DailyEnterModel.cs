using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>Decides whether the first screen after loading is the main game rather than the home screen.</summary>
public sealed class DailyEnterModel
{
    /// <summary>Does nothing.</summary>
    public void Init() { }

    /// <summary>Does nothing.</summary>
    public void Release() { }

    /// <summary>True when the A/B switch "entering_game_page" is 1 and the texts are English.</summary>
    public bool CanFirstEnterGame => (GameMgr.CoreDataMgr?.gameAbData.entering_game_page ?? 2) == 1 && LangMgr.IsEn();
}
