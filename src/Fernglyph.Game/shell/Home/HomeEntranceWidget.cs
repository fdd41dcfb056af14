using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Icons;

namespace Fernglyph.Game.Shell.Home;

/// <summary>The icon columns of the home screen (and of the journey map opened without a finished level).</summary>
public sealed class HomeEntranceWidget : UIEntranceWidget
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public ActionData actionData { get; private set; } = ActionData.GetHomeData();

    public IconAction? iconAction { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>Registers the home slots (only butterfly and beach in journey mode) and lays the columns out once.</summary>
    public void Init(GComponent? content, bool isJourneyMode)
    {
        Content = content;
        actionData = ActionData.GetHomeData();
        iconAction = new IconAction(actionData, content);
        iconAction.Register(HomeIconName.ButterflyHomeIcon, true);
        iconAction.Register(HomeIconName.BeachHomeIcon, true);
        if (!isJourneyMode)
        {
            iconAction.Register(HomeIconName.TrainMasterHomeIcon, false);
            iconAction.Register(HomeIconName.DailyGiftHomeIcon, false);
            iconAction.Register(HomeIconName.DailyChallengeHomeIcon, false);
            iconAction.Register(HomeIconName.IdleCatHomeIcon, true);
            iconAction.Register(HomeIconName.RewardStreakHomeIcon, false);
            iconAction.Register(HomeIconName.FishRaceHomeIcon, false);
        }
        iconAction.UpdateIconPos();
    }

    /// <summary>Appends to <paramref name="sequence"/> the slide-in of every icon, then a pause of the move-in time.</summary>
    public void PlayInAnimation(Sequence sequence)
    {
        sequence.AppendCallback(() => iconAction?.PlayIconIn());
        sequence.AppendInterval(actionData.MoveInTime);
    }

    public void PlayExit() => iconAction?.PlayIconOut();

    public override void Dispose()
    {
        base.Dispose();
        iconAction?.OnDispose();
        iconAction = null;
    }
}
