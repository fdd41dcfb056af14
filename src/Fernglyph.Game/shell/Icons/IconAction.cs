using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>
/// The registered icon slots of a screen's two columns ("IconListLeft", "IconListRight"): stacks the
/// visible ones from the top and slides them in and out.
/// </summary>
public sealed class IconAction
{
    public const string LeftList = "IconListLeft";
    public const string RightList = "IconListRight";
    /// <summary>x and first y of a stacked slot, and the step between slots, in column units.</summary>
    public const float SlotX = 66f, SlotTop = 66f, SlotStep = 187f;

    private readonly ActionData actionData;
    private readonly GComponent? content;

    public IconAction(ActionData actionData, GComponent? content)
    {
        this.actionData = actionData ?? throw new ArgumentException("actionData is required", nameof(actionData));
        this.content = content;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public List<IconCtrl> leftIconList { get; } = new();
    public List<IconCtrl> rightIconList { get; } = new();
    #pragma warning restore IDE1006

    /// <summary>Registers the slot named <paramref name="iconName"/> of its column, placed at its out x, transparent. A missing slot is skipped.</summary>
    public void Register(string iconName, bool isLeft)
    {
        var column = content?.FindChild(isLeft ? LeftList : RightList) as GComponent;
        var slot = column?.FindChild(iconName);
        if (slot == null)
        {
            WLog.Debug("IconAction", $": no slot {iconName}; not registered");
            return;
        }
        float inX = isLeft ? actionData.LeftInX : actionData.RightInX;
        float outX = isLeft ? actionData.LeftOutX : actionData.RightOutX;
        var ctrl = new IconCtrl(iconName, slot, new Vector2(inX, slot.Y), new Vector2(outX, slot.Y), new IconActionData(actionData));
        slot.XY = new Vector2(outX, slot.Y);
        slot.Alpha = 0;
        (isLeft ? leftIconList : rightIconList).Add(ctrl);
    }

    /// <summary>Stacks each column's slots whose entrance (second child) is visible from the top; the others keep their place.</summary>
    public void UpdateIconPos()
    {
        Stack(leftIconList);
        Stack(rightIconList);
    }

    public void PlayIconIn()
    {
        foreach (var c in leftIconList) c.PlayIconIn();
        foreach (var c in rightIconList) c.PlayIconIn();
    }

    public void PlayIconOut()
    {
        foreach (var c in leftIconList) c.PlayIconOut();
        foreach (var c in rightIconList) c.PlayIconOut();
    }

    /// <summary>Stops the slots' tweens and forgets them.</summary>
    public void OnDispose()
    {
        foreach (var c in leftIconList.Concat(rightIconList)) c.Stop();
        leftIconList.Clear();
        rightIconList.Clear();
    }

    private static void Stack(List<IconCtrl> list)
    {
        int k = 0;
        foreach (var c in list)
        {
            if (c.icon.IsDisposed || c.icon is not GComponent slot || slot.NumChildren < 2 || !slot.GetChildAt(1).Visible) continue;
            float y = SlotTop + SlotStep * k++;
            slot.XY = new Vector2(SlotX, y);
            c.inPos = new Vector2(c.inPos.X, y);
            c.outPos = new Vector2(c.outPos.X, y);
        }
    }
}
