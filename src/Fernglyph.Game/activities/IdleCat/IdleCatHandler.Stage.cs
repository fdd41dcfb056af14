using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

// The stage's speech bubbles and the drop rules of dragging.
public static partial class IdleCatHandler
{
    /// <summary>A drop farther than this from every allowed spot puts the cat back.</summary>
    public const float DropDistance = 65f;

    public static IdleCatTipsView? ShowCatTipsView(string msg, float x, float y, GComponent parent, int catId, bool right)
    {
        if (GameMgr.UIMgr?.ShowView<IdleCatTipsView>(UIPkgName.IdleCat, "Tips", "GRoot", false) is not IdleCatTipsView view) return null;
        view.GetController("c1")?.SetSelectedIndex(right ? 1 : 0);
        view.RemoveFromParent();
        parent.AddChild(view);
        view.SetXY(x, y);
        view.Show(msg, catId, right);
        return view;
    }

    /// <summary>The nearest spot within 65 units of the drop that is not the cat's own and holds no cat with a whole coin; -1 for none.</summary>
    public static int FindNearestPositionId(Vector2 drop, int catId, IReadOnlyDictionary<int, GComponent> spots)
    {
        var m = Model;
        if (m == null) return -1;
        int best = -1;
        float distance = float.MaxValue;
        int own = m.CatPositionDict.TryGetValue(catId, out int p) ? p : -1;
        foreach (var spot in spots.Keys.OrderBy(k => k))
        {
            if (spot == own) continue;
            int other = m.GetCatIdByPositionId(spot);
            if (other >= 0 && m.GetTargetCatEarnCoinNum(other) > 0) continue;
            var holder = spots[spot];
            float d = Vector2.Distance(drop, new Vector2(holder.X, holder.Y));
            if (d < distance)
            {
                best = spot;
                distance = d;
            }
        }
        return distance < DropDistance ? best : -1;
    }

    /// <summary>Moves the dragged cat to <paramref name="nearest"/>; a cat standing there takes the dragged cat's old spot.</summary>
    public static void SwapPositions(GComponent dragged, Vector2 start, int catId, int nearest, Dictionary<int, GComponent> spots)
    {
        var m = Model;
        if (m == null || !m.CatPositionDict.TryGetValue(catId, out int old) || !spots.TryGetValue(nearest, out var target)) return;
        int other = m.GetCatIdByPositionId(nearest);
        m.CatPositionDict[catId] = nearest;
        if (other >= 0)
        {
            m.CatPositionDict[other] = old;
            GameEvent.Send(EventDefine.OnCloseIdleTipsView, other);
        }
        var to = new Vector2(target.X, target.Y);
        target.SetXY(start.X, start.Y);
        dragged.SetXY(to.X, to.Y);
        if (spots.TryGetValue(old, out var oldHolder))
        {
            spots[old] = target;
            spots[nearest] = oldHolder;
        }
    }
}
