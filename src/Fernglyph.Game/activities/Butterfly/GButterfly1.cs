using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The first garden: the base panel plus its pond ripple and two fish.</summary>
public sealed class GButterfly1 : GButterflyBase
{
    // The pond seen at a slant: its water is 732 x 326, so a ring spreads that much less up and down.
    private const float pondSlant = 326f / 732f;

    private GGraph? bgEffect;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        bgEffect = FindChild("tx_shuibo") as GGraph;
        if (bgEffect != null)
        {
            var ripple = EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_ButterflyShuibo_Prefab_tx_shuibo, bgEffect);
            if (ShowAtDesignSize(ripple) is { } rings) rings.LocalScale = new Vector3(1f, pondSlant, 1f);
        }
        if (FindChild("main") is GComponent main)
        {
            if (main.FindChild("bonraFish1") is GGraph f1) ShowAtDesignSize(EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Fish_prefab_Fish1, f1));
            if (main.FindChild("bonraFish2") is GGraph f2) ShowAtDesignSize(EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Fish_prefab_Fish2, f2));
        }
    }

    // The placeholders are points: the effects keep the sizes they were made at (a fish 220 units long).
    private static SceneObject? ShowAtDesignSize(EffectItem? item)
    {
        if (item?.graphWrapper is not { } wrapper) return null;
        wrapper.UnitScale = SceneCamera.RootUnitsPerWorldUnit;
        return item.effect;
    }
}
