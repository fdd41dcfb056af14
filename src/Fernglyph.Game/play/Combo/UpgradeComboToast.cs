using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Combo;

/// <summary>
/// The upgraded combo banner of the combo test arm: the cycle's main effect, on every fourth
/// banner also the deer, letters and trees, and the side pair when the cycle gives one.
/// </summary>
/// <remarks>Bound to "ui://GameCenter/UpgradeComboBanner"; lives 3.663 s.</remarks>
public class UpgradeComboToast : GComponent
{
    public const float SoundDelay = 0.233f;
    public const float LifeTime = 3.663f;

    private readonly List<EffectItem> items = new();
    private float scaleSize = 1f;

    public void InitUI(float gameAreaScale, float width)
    {
        Touchable = false;
        Width = width;
        scaleSize = gameAreaScale;
        var combo = GameMgr.ModelMgr?.ComboUI;
        if (combo != null) combo.Index += 1;
        int index = combo?.Index ?? 1;
        Place(combo?.upgradeCombo, FindChild("graph"), true);
        if (index % 4 == 0)
        {
            Place("Deer", FindChild("deerGraph"), true);
            Place("Effect_combo_incredible_letters", FindChild("lettersGraph"), true);
            Place("LeftTree", FindChild("LeftGraph"), true);
            Place("RightTree", FindChild("RightGraph"), true);
        }
        if (combo?.upgradeComboFullView is { } side && FindChild("FullViewParent") is GComponent full)
        {
            Place(side.left, full.FindChild("leftViewPos"), false);
            Place(side.right, full.FindChild("rightViewPos"), false);
        }
        string sound = combo?.comboAudio ?? "game_combo_1_eff";
        GameMgr.Timer.SetTimer(SoundDelay, () => GameMgr.AudioMgr?.PlayUISound(sound), null, 1);
        GameMgr.Timer.SetTimer(LifeTime, () => { if (!IsDisposed) Dispose(); }, null, 1);
    }

    private void Place(string? effectName, GObject? graph, bool scaled)
    {
        if (effectName == null || graph is not GGraph g) return;
        var item = EffectManager.GetEffect(FindEffect(effectName), g);
        if (item == null) return;
        if (scaled) g.SetScale(g.ScaleX * scaleSize, g.ScaleY * scaleSize);
        items.Add(item);
    }

    // The catalogue entry whose asset is called so; the stand-in effect when there is none.
    private static OrrinAssetAddress? FindEffect(string assetName)
    {
        foreach (var entry in Assets.AssetAddressesHelper.Entries.Values)
            if (entry.AssetName == assetName) return entry;
        return new OrrinAssetAddress { AssetName = assetName };
    }

    protected override void OnDisposing()
    {
        foreach (var item in items) item.OnDiopose();
        items.Clear();
        base.OnDisposing();
    }
}
