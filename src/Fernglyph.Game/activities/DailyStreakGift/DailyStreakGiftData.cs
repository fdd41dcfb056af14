using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Activities.DailyStreakGift;

/// <summary>The seven-day streak gift's record.</summary>
[SaveRecordName("Save.DailyStreakGift.DailyStreakGiftData")]
public sealed class DailyStreakGiftData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>The last automatic gift offer used the streak dialog (the home icon opens it too).</summary>
    public bool isOpenActivity;
    /// <summary>Unix seconds of the last counted sign-in; 0 = never.</summary>
    public long signInDayTimeStamp;
    /// <summary>Consecutive days, 1 to 7.</summary>
    public int continueSignInTimes = 1;
    /// <summary>The latest device time seen at a sign-in.</summary>
    public long maxSignInTimeStamp;
    #pragma warning restore IDE1006
}
