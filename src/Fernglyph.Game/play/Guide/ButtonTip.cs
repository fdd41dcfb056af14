using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Guide;

namespace Fernglyph.Game.Play.Guide;

/// <summary>A one-time tip on a play screen's button: the button lifted over the dark overlay with a message box beside it.</summary>
public static class ButtonTip
{
    /// <summary>Offset of a button tip's arrow from the lifted button, root units.</summary>
    public static readonly Vector2 ArrowOffset = new(0, -20);

    /// <summary>
    /// Shows tip <paramref name="id"/> on <paramref name="node"/>, its box placed by
    /// <paramref name="boxOffset"/> next to <paramref name="boxNode"/>; the texts are language keys
    /// unless <paramref name="plainText"/>. False when there is no node or the tip does not show.
    /// </summary>
    public static bool Show(int id, GObject? node, GObject? boxNode, Vector2 boxOffset, List<string> texts, bool plainText = false)
    {
        if (node == null) return false;
        return GuideManager.Instance.ShowGuide(new GuideData
        {
            type = GuideType.TipGuide,
            guideId = id,
            guideNode = node,
            canTouchBlack = true,
            arrowOffset = ArrowOffset,
            customData = new CustomViewData
            {
                type = 2,
                viewName = "GuideWord2",
                targetNode = boxNode ?? node,
                offset = boxOffset,
                msgList = texts,
                isPlainText = plainText,
            },
        });
    }
}
