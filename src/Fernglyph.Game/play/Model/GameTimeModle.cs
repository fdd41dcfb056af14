using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

/// <summary>Seconds spent on the current main level, counted in steps of 5 while the main play screen is open.</summary>
public sealed class GameTimeModle
{
    /// <summary>Key of the counting timer on the shared keyed timer.</summary>
    public const string TimerKey = "SumGamePassTime";
    /// <summary>Seconds per step.</summary>
    public const int Step = 5;

    private SDataOption<GameDurationData>? option;

    private GameDurationData Data => (option ??= SaveMgr.GetOption<GameDurationData>()).data;

    public void Init() => option = SaveMgr.GetOption<GameDurationData>();

    public void Release() { }

    public void OnGameStart() { }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public long passTime
    {
        get => Data.passTime;
        set
        {
            Data.passTime = value;
            Dirty();
        }
    }

    public int levelId
    {
        get => Data.levelId;
        set
        {
            Data.levelId = value;
            Dirty();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>The main play screen opened: the count continues for the same level, restarts for another.</summary>
    public void OnGameEnter()
    {
        int current = GameMgr.ModelMgr?.Game?.levelId ?? Data.levelId;
        if (Data.levelId != current)
        {
            levelId = current;
            passTime = 0;
        }
        GameMgr.Timer.RemoveTimer(TimerKey);
        GameMgr.Timer.SetTimer(Step, () => passTime += Step, TimerKey, Fernglyph.Game.Shell.Managers.Timer.Forever);
    }

    /// <summary>The main play screen closed, or its level was won.</summary>
    public void OnGameExit() => GameMgr.Timer.RemoveTimer(TimerKey);

    /// <summary>The level was completed (the level number already raised).</summary>
    public void OnGamEnd()
    {
        levelId = GameMgr.ModelMgr?.Game?.levelId ?? Data.levelId;
        passTime = 0;
        GameMgr.Timer.RemoveTimer(TimerKey);
    }

    private void Dirty() => (option ??= SaveMgr.GetOption<GameDurationData>()).SetDirty(false);
}
