using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>One spotlight guide of the cat room: its targets, text, hand and how touches pass.</summary>
public sealed class IdleCatGuideData
{
    /// <summary>A spotlight hole over the target with its own tap area, instead of lifting the target.</summary>
    public bool ShowMask1;
    public Action? ClickWhiteAction;
    public GObject? Node1;
    public GObject? Node2;
    public string? Text;
    public Action? CloseAction;
    /// <summary>Index into the hand rotations 180, 270, 0, 90 degrees.</summary>
    public int HandType;
    public Vector3 HandOffset;
    public Vector2 TextOffset;
    public Vector2 WhiteGraphOffset;
    public Vector2 WhiteGraphSize = new(250, 250);
    public bool ShowHand = true;
    public bool IsTextOffsetToWhite;
    /// <summary>False: touches pass to the room and dragging is kept inside the spotlight.</summary>
    public bool IsShowGuideClickCom = true;
    public bool IsFingerMove;
    public Vector2 HandStartPos;
    public Vector2 HandEndPos;
}
