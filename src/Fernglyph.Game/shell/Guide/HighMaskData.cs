using System.Numerics;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>The bar highlight of the drag tutorial, with the touches passed through to the play screen.</summary>
public sealed class HighMaskData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Receives the passed-through touches.</summary>
    public IGamePanel? mainLogic;
    /// <summary>Centre of the highlight in UI-root units.</summary>
    public Vector2 globalPos;
    /// <summary>Rotation of the bar in degrees.</summary>
    public float angle;
    public float scale = 1f;
    /// <summary>Unscaled bar size.</summary>
    public Vector2 size = new(100, 100);
    public bool isHand;
    /// <summary>The animated hand's path in UI-root units (drawn 50 units further left).</summary>
    public Vector2 handStartPos, handEndPos;
    #pragma warning restore IDE1006
}
