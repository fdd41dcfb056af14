using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The first garden: the base panel plus its pond ripple and two fish.</summary>
public sealed class GButterfly1 : GButterflyBase
{
    private GGraph? _bgEffect;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _bgEffect = FindChild("tx_shuibo") as GGraph;
        if (_bgEffect != null) EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_ButterflyShuibo_Prefab_tx_shuibo, _bgEffect);
        if (FindChild("main") is GComponent main)
        {
            if (main.FindChild("bonraFish1") is GGraph f1) EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Fish_prefab_Fish1, f1);
            if (main.FindChild("bonraFish2") is GGraph f2) EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Fish_prefab_Fish2, f2);
        }
    }
}
