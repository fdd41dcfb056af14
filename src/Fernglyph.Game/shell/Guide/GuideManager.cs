using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Shows tutorial steps and forwards the completion record to <see cref="UserModel"/>. No state of its own.</summary>
public sealed class GuideManager : ObjectSingle<GuideManager>
{
    /// <summary>True when the tutorial <paramref name="guideId"/> is completed (its count is above 0).</summary>
    public bool IsGuidePop(int guideId, int maxStep = 1) => (GameMgr.ModelMgr?.User?.GetGuideCount(guideId) ?? 0) > 0;

    /// <summary>Opens a <see cref="GuideDialog"/> for the step unless its tutorial is completed; false when nothing was shown.</summary>
    public bool ShowGuide(GuideData data)
    {
        if (IsGuidePop(data.guideId)) return false;
        var dialog = GameMgr.UIMgr?.ShowDialog<GuideDialog>(UIPkgName.Guide);
        if (dialog == null) return false;
        dialog.OnInit(data);
        return true;
    }

    public void AddGuideCount(int guideId) => GameMgr.ModelMgr?.User?.AddGuideCount(guideId);

    public void SetGuideCount(int guideId, int count) => GameMgr.ModelMgr?.User?.SetGuideCount(guideId, count);

    /// <summary>The open tutorial step, if any.</summary>
    public GuideDialog? Current => GameMgr.UIMgr?.GetDialog<GuideDialog>();
}
