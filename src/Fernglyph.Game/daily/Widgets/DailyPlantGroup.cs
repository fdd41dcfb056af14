/*
 * Shows a month's plant growing through four stages, with a cloth figure for the finished plant
 * and falling water drops. UpdatePlant and FinishNewPlant build the figures on first use; after
 * that a frame callback copies the group's alpha to them. UpdatePlant draws a settled level, while
 * PlayWater and FinishNewPlant play the steps between levels. The isShowCloth flag drives both the
 * cloth node's visibility and its figure's alpha.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>
/// The four stages of a month's plant side by side (stage 0 in "flower4" to stage 3 in "flower1"),
/// the cloth of a finished plant, the watering drops and the stage-up step.
/// </summary>
/// <remarks>Bound to "ui://DaillyChallenge/Flowers".</remarks>
public sealed class DailyPlantGroup : GComponent
{
    public const float DropOffsetX = 74f, DropOffsetY = -110f;

    /// <summary>
    /// Indexed by stage; the entries are null until Build has run, hence the null checks in methods
    /// that can run earlier.
    /// </summary>
    private readonly DailyPlantBonra[] plantBonras = new DailyPlantBonra[4];
    /// <summary>
    /// Drops still falling; each leaves the set when its transition ends or on a forced hide.
    /// </summary>
    private readonly HashSet<GComponent> effectSet = new();
    private EffectItem? clothItem;
    private SkeletonFigure? cloth;
    private bool isShowCloth, built;

    public IReadOnlyList<DailyPlantBonra> Stages => plantBonras;
    public int DropsPlaying => effectSet.Count;
    public bool IsShowCloth => isShowCloth;

    private void Build()
    {
        if (built) return;
        // Set before the work so the figures and the frame callback are created only once.
        built = true;
        clothItem = DailyFigures.Show(AssetAddresses.DailyChallenge_DailyChallenge_prefab_Cloth, FindChild("cloth") as GGraph);
        cloth = clothItem?.effect?.GetComponentInChildren<FigureComponent>()?.Figure;
        if (cloth != null)
        {
            cloth.SetAnimation(0, "transform_idle", false);
            // Once the one-shot "transform" ends, the cloth settles into its looping idle.
            cloth.Complete += a => { if (a == "transform") cloth.SetAnimation(0, "transform_idle", true); };
        }
        UpdateCloth();
        for (int i = 0; i < 4; i++)
        {
            plantBonras[i] = new DailyPlantBonra();
            plantBonras[i].Init(Slot(i)?.FindChild("flower") as GGraph);
        }
        FrameUpdate += _ => PushAlpha();
    }

    /// <summary>
    /// Node names run against the stages: stage 0 is "flower4" and stage 3 is "flower1".
    /// </summary>
    private GComponent? Slot(int stage) => FindChild("flower" + (4 - stage)) as GComponent;

    // The group's alpha reaches the figures every frame, so fading the group fades the plant.
    private void PushAlpha()
    {
        if (IsDisposed) return;
        foreach (var p in plantBonras) p?.UpdateAlpha(Alpha);
        // A cloth that is not due is held at alpha 0 whatever the group's alpha is.
        AlphaUtils.UpdateBonraAlpha(cloth, isShowCloth ? Alpha : 0f);
    }

    public void ShowAnim() => Alpha = 1f;

    public void HideAnim(bool force)
    {
        if (force)
        {
            // Iterates over a copy, so the set may change while drops are being disposed.
            foreach (var d in effectSet.ToList()) d.Dispose();
            effectSet.Clear();
            plantBonras[3]?.ForceHide();
        }
        Alpha = 0f;
    }

    /// <summary>Draws the plant of month index <paramref name="index"/> at plant level <paramref name="level"/> (-1 to 3).</summary>
    public void UpdatePlant(int level, int index)
    {
        Build();
        isShowCloth = level + 1 == DailyDefine.PlantLevel;
        UpdateCloth();
        // Stage 0 is drawn at every level, later ones once the level reaches them. Level 1 shows
        // stages 0 and 1 with stage 1 as the current one; level -1 shows stage 0 with none
        // current.
        for (int i = 0; i < 4; i++)
            plantBonras[i].Show(i == 0 || level >= i, index, i, level == i, level + 1 == DailyDefine.PlantLevel);
    }

    private void UpdateCloth()
    {
        if (FindChild("cloth") is { } g) g.Visible = isShowCloth;
    }

    /// <summary>One drop falls on stage <paramref name="index"/>.</summary>
    public void PlayWater(int index)
    {
        if (GameMgr.UIMgr?.AddChild(UIPkgName.DC, "Dc_Water", this) is not GComponent drop) return;
        drop.Touchable = false;
        effectSet.Add(drop);
        var slot = Slot(index);
        // The two Y offsets add up to 90 below the slot's own Y.
        drop.SetXY((slot?.X ?? 0) + DropOffsetX, (slot?.Y ?? 0) + DropOffsetY + 200);
        void Done()
        {
            effectSet.Remove(drop);
            // A forced hide may already have disposed the drop.
            if (!drop.IsDisposed) drop.Dispose();
        }
        // If the transition cannot start, Done runs at once, so the drop does not linger on screen
        // or in DropsPlaying.
        if (!((drop.FindChild("n0") as GComponent)?.TryPlayTransition("t0", Done) ?? false)) Done();
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_dc_drop_eff);
    }

    /// <summary>Water bar <paramref name="oldIndex"/> filled: the next stage grows (the plant finishes after bar 2).</summary>
    public void FinishNewPlant(int oldIndex)
    {
        Build();
        if (Slot(oldIndex + 1) is { } slot && slot.FindChild("flower") is GGraph g)
        {
            // The effect is a child of this group, so the flower's position goes through root
            // space into the group's own.
            var at = g.LocalToRoot(0, 0);
            var local = RootToLocal(at);
            EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_Daily_prefab_Daily_Effect_Appear, local.X, local.Y - 80, this, true);
        }
        GameMgr.VibrationMgr?.MediumVibrate();
        // The last bar stops all three earlier stages; bars 0 and 1 stop only the stage just left.
        if (oldIndex == 2) for (int i = 0; i < 3; i++) plantBonras[i].StopAnim(true);
        else plantBonras[oldIndex].StopAnim(false);
        isShowCloth = oldIndex == 2;
        UpdateCloth();
        if (cloth != null)
        {
            cloth.SetAnimation(0, "transform", false);
            cloth.TimeScale = 1f;
        }
        // Needs oldIndex from 0 to 2, since the stage after it is the one that grows.
        plantBonras[oldIndex + 1].ShowAnim();
    }

    protected override void OnDisposing()
    {
        // Entries are null if the group was never built.
        foreach (var p in plantBonras) p?.Dispose();
        clothItem?.OnDiopose();
        clothItem = null;
        base.OnDisposing();
    }
}
