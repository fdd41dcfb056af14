using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>One tutorial step request for <see cref="GuideManager.ShowGuide"/>.</summary>
public sealed class GuideData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GuideType type = GuideType.TipGuide;
    /// <summary>The node of the current screen lifted above the dimming; a tap on a button of its name closes the step.</summary>
    public GObject? guideNode;
    public int guideId;
    /// <summary>A tap on the dimming closes the step.</summary>
    public bool canTouchBlack;
    public bool showBlack = true;
    public GuideArrow arrowType = GuideArrow.Arrow;
    /// <summary>Arrow position relative to the lifted node, root units.</summary>
    public Vector2 arrowOffset;
    public ArrowDire arrowDire = ArrowDire.Down;
    public int stepNum = 1;
    public int stepMax = 1;
    public CustomViewData? customData;
    public HighMaskData? highMaskData;
    /// <summary>Called once when the step closes.</summary>
    public Action? callback;
    #pragma warning restore IDE1006
}
