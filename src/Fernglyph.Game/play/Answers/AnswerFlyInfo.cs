using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Answers;

/// <summary>One flying letter and the scale it reaches on arrival.</summary>
public sealed class AnswerFlyInfo
{
    public AnswerFlyInfo(GComponent flyTarget, float toScale)
    {
        this.flyTarget = flyTarget;
        this.toScale = toScale;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GComponent flyTarget { get; }

    public float toScale { get; }
    #pragma warning restore IDE1006
}
