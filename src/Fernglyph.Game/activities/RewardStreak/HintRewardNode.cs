using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>The hint reward shown over a chest ("HintReawrd" on the top layer) while its transition plays.</summary>
public static class HintRewardNode
{
    /// <summary>Safety margin after the transition: the continuation runs even when the node goes or the transition never ends.</summary>
    public const float Grace = 0.5f;

    /// <summary>
    /// Shows "x{amount}" at <paramref name="at"/> (moved by <paramref name="dx"/>), hides it when its
    /// "come" transition ends and then runs <paramref name="onDone"/> exactly once, whatever happens to the node.
    /// </summary>
    public static void Show(GObject at, float dx, int amount, Action onDone)
    {
        var done = Framework.GEntrance.Once(onDone);
        var node = GameMgr.UIMgr?.CreatNode(RewardStreakHandler.Package, "HintReawrd");
        if (node == null)
        {
            done();
            return;
        }
        var top = TopUILayer.Instance;
        top.AddChild(node);
        var pos = at.ConvertToTargetXY(top, 0.5f, 0.5f);
        node.SetXY(pos.X + dx - node.Width / 2, pos.Y - node.Height / 2);
        node.Touchable = false;
        if (node.FindChild("n32") is GTextField text) text.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        void End()
        {
            if (!node.IsDisposed) node.Dispose();
            done();
        }
        var come = node.GetTransition("come");
        if (come == null) End();
        else
        {
            come.Play(End);
            GameMgr.Timer.SetTimer(come.TotalDuration + Grace, End, null, 1);
        }
    }
}
