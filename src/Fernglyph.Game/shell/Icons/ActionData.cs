using Fernglyph.Engine.Tweens;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>Slide settings of one screen kind's icon columns; x in column-container units, times in seconds.</summary>
public sealed class ActionData
{
    public float LeftOutX, LeftInX, RightOutX, RightInX;
    public Ease MoveEaseIn = Ease.OutQuad, MoveEaseOut = Ease.OutQuad, AlphaEaseIn = Ease.OutQuad, AlphaEaseOut = Ease.OutQuad;
    public float MoveInTime = 0.6f, MoveOutTime = 0.4f, AlpahInTime = 0.2f, AlpahOutTime = 0.2f, AlpahOutDelayTime = 0.2f;

    /// <summary>The home screen's columns: each icon moves 50 inwards.</summary>
    public static ActionData GetHomeData() => new() { LeftOutX = 16, LeftInX = 66, RightOutX = 116, RightInX = 66 };

    /// <summary>The level result screen's columns: each icon moves 42 inwards.</summary>
    public static ActionData GetCompleteData() => new() { LeftOutX = 16, LeftInX = 58, RightOutX = 116, RightInX = 74 };
}
