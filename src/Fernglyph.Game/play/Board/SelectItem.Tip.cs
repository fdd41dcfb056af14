using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;
using SkiaSharp;

namespace Fernglyph.Game.Play.Board;

// The hint mark on a first letter.
public partial class SelectItem
{
    /// <summary>Seconds the hint effect stays on the cell.</summary>
    public const float HintEffectSeconds = 1f;

    private ValueTween<float>? letterTween;
    private EffectItem? hintEffect;
    private string timeKey = "";

    /// <summary>True while the hint effect shows on the cell.</summary>
    public bool HasHintEffect => hintEffect != null;

    /// <summary>
    /// Marks the cell as the first letter of a hinted word in <paramref name="colorStr"/>: tinted
    /// background, white letter. Opening a level (<paramref name="isInit"/>) shows it at once; a new
    /// hint plays the hint effect and turns the letter white after 0.6 s.
    /// </summary>
    public void OnSetTipColor(string colorStr, bool isInit)
    {
        if (loaderBg != null)
        {
            loaderBg.Color = GameColor.GetRGBAColor(colorStr);
            loaderBg.Visible = true;
            loaderBg.SetScale(TipBgScale, TipBgScale);
        }
        data.isTip = true;
        data.tipColor = colorStr;
        if (isInit)
        {
            SetLetterColor(GameColor.white);
            return;
        }
        PlayHint();
        StopLetterTween();
        var from = LetterColor;
        letterTween = Tween.FromTo(t => ApplyLetterColor(from, GameColor.white, t), 0f, 1f, 0.2f)
            .SetDelay(0.6f)
            .OnComplete(() =>
            {
                letterTween = null;
                SetLetterColor(GameColor.white);
            });
        GameMgr.AudioMgr?.PlayUISound("prop_hint_eff");
    }

    /// <summary>The "Hint" transition and the hint effect at the cell's centre for one second.</summary>
    public void PlayHint()
    {
        TryPlayTransition("Hint");
        if (timerWidget == null) return;
        if (hintEffect != null)
        {
            timerWidget.Remove(timeKey);
            hintEffect.OnDiopose();
        }
        hintEffect = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Combo_hint_Prefab_eff_hint, Width / 2, Height / 2, this, true);
        timeKey = timerWidget.SetTimerKey(HintEffectSeconds, () =>
        {
            hintEffect?.OnDiopose();
            hintEffect = null;
        });
    }

    private void ApplyLetterColor(SKColor from, SKColor to, float t)
    {
        try
        {
            if (textSelect == null || textSelect.IsDisposed) return;
            byte Mix(byte a, byte b) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
            textSelect.Color = new SKColor(Mix(from.Red, to.Red), Mix(from.Green, to.Green), Mix(from.Blue, to.Blue), Mix(from.Alpha, to.Alpha));
        }
        catch (Exception ex)
        {
            WLog.Error("SelectItem", $": letter colour failed: {ex.Message}");
        }
    }

    private void StopLetterTween()
    {
        letterTween?.Kill();
        letterTween = null;
    }
}
