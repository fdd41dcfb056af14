using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Play.Board;

/// <summary>The contract of the letter grid area.</summary>
public interface ITouchArea
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The container that turns with the grid.</summary>
    GComponent? touchAreaContainer { get; }
    #pragma warning restore IDE1006

    /// <summary>Binds the play screen and subscribes to its <see cref="IGamePanel.gameArea"/>.</summary>
    void OnInit(IGamePanel game);

    void SetTouchTargetSize();

    void SetAreaSize(float tWidth, float tHeight);

    /// <summary>Shows the saved orientation: at once when <paramref name="isInit"/>, else animated.</summary>
    void InvertTouchArea(bool isInit);

    /// <summary>The 180-degree turn of the refresh button.</summary>
    void PlayInvertTouchArea();

    /// <summary>The shrink factor used while turning.</summary>
    float GetInvertScale();
}
