using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.IntegralWall;

/// <summary>
/// The saved countdown of the in-game skip button: whole seconds left, and when the button may come
/// back after it ran out (Unix seconds on the user model's clock). Every write is saved at the next frame.
/// </summary>
public sealed class IntegralWallModle
{
    public const int RunSeconds = 15;
    /// <summary>After the countdown ran out the button stays away this long.</summary>
    public const long CoolingSeconds = 120;
    /// <summary>A granted countdown sets the next refresh this far ahead.</summary>
    public const long RefreshSeconds = 135;

    private static IntegralWallModle? current;
    private SDataOption<IntegralWallData>? option;

    /// <summary>The model <see cref="Init"/> ran on last; null before.</summary>
    public static IntegralWallModle? Current => current;

    public static void ResetCurrent() => current = null;

    private SDataOption<IntegralWallData> Option => option ??= SaveMgr.GetOption<IntegralWallData>();

    private IntegralWallData Data => Option.data;

    public void Init()
    {
        current = this;
        option = SaveMgr.GetOption<IntegralWallData>();
    }

    public void Release() { }

    public int TimeDowm
    {
        get => Data.TimeDowm;
        set
        {
            Data.TimeDowm = value;
            Option.SetDirty(true);
        }
    }

    public long NextRefreshTime
    {
        get => Data.NextRefreshTime;
        set
        {
            Data.NextRefreshTime = value;
            Option.SetDirty(true);
        }
    }

    /// <summary>Once the countdown ran out and its cooling time has passed: a new 15 s, next refresh 135 s ahead.</summary>
    public void CheckRefresh()
    {
        long now = Now;
        if (TimeDowm > 0 || now < NextRefreshTime) return;
        TimeDowm = RunSeconds;
        NextRefreshTime = now + RefreshSeconds;
    }

    /// <summary>The countdown ran out: the button returns in 120 s at the earliest.</summary>
    public void SetNextRefreshTime()
    {
        TimeDowm = 0;
        NextRefreshTime = Now + CoolingSeconds;
    }

    public void DebugClear()
    {
        TimeDowm = RunSeconds;
        NextRefreshTime = 0;
    }

    private static long Now => GameMgr.ModelMgr?.User?.LocalTime ?? TimeUtils.LocalTimeStamp;
}
