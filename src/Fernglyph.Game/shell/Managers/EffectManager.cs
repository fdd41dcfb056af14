using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Effects by catalogue entry, shown inside UI graph placeholders so they draw in UI order and move
/// with their view: each call makes a new copy of the template (a scene-object tree) and wraps it
/// into a graph. Keeps no state between calls. Main thread only.
/// </summary>
public sealed class EffectManager : ObjectSingle<EffectManager>
{
    public const string HolderComponent = "GraphEffect";
    public const string GraphChild = "Graph";

    /// <summary>A new copy of the entry's template, not placed anywhere; null without a stage or entry.</summary>
    public static SceneObject? LoadEffect(OrrinAssetAddress? entry)
    {
        if (entry?.AssetName == null || !Stage.HasCurrent) return null;
        var assets = AssetManager.Ins;
        if (!assets.LoadEffectTemplate(entry)) WLog.Warn("EffectManager", $": no effect template {entry.AssetName}; its generic form is shown");
        return EffectObjects.Create(assets.Effects, entry.AssetName, Stage.Current.Scene, assets.Figures);
    }

    /// <summary>The same as <see cref="LoadEffect(OrrinAssetAddress?)"/>.</summary>
    public static SceneObject? LoadRes(OrrinAssetAddress? entry) => LoadEffect(entry);

    /// <summary>Effects are found by catalogue entry only: a file name gives nothing.</summary>
    public static SceneObject? LoadEffect(string? fileName) => null;

    /// <summary>The effect in <paramref name="graph"/>, a placeholder of the caller's view, which stays when the item is removed.</summary>
    public static EffectItem? GetEffect(OrrinAssetAddress? entry, GGraph? graph)
    {
        if (graph == null || graph.IsDisposed) return null;
        var effect = LoadEffect(entry);
        if (effect == null) return null;
        graph.Touchable = false;
        graph.Visible = true;
        var wrapper = new SceneContent(effect);
        graph.SetNativeObject(wrapper);
        DestroyWith(graph, effect);
        return new EffectItem(effect, graph, wrapper, isDestroyGraph: false);
    }

    /// <summary>
    /// The effect in a new holder ("GraphEffect" of "PublicUI") at (<paramref name="x"/>, <paramref name="y"/>)
    /// of <paramref name="parent"/>, or of the top UI layer when null; the item removes the holder.
    /// </summary>
    public static EffectItem? GetEffect(OrrinAssetAddress? entry, float x, float y, GComponent? parent, bool centerPivot)
    {
        if (!GRoot.HasInst) return null;
        var effect = LoadEffect(entry);
        if (effect == null) return null;
        var owner = parent is { IsDisposed: false } ? parent : TopUILayer.Instance;
        var holder = GameMgr.UIMgr?.AddChild(UIPkgName.Common, HolderComponent, owner) ?? PlainHolder(owner);
        holder.Touchable = false;
        if (centerPivot) holder.SetPivot(0.5f, 0.5f, true);
        holder.SetXY(x, y);
        if (holder.FindChild(GraphChild) is not GGraph graph)
        {
            graph = new GGraph { Name = GraphChild };
            holder.AddChild(graph);
        }
        var wrapper = new SceneContent(effect);
        graph.SetNativeObject(wrapper);
        effect.LocalPosition = Vector3.Zero;
        DestroyWith(holder, effect);
        return new EffectItem(effect, graph, wrapper, isDestroyGraph: true);
    }

    /// <summary>Form B without centre pivot; the width and height are not used.</summary>
    public static EffectItem? GetEffect(OrrinAssetAddress? entry, float x, float y, float width, float height, GComponent? parent) =>
        GetEffect(entry, x, y, parent, false);

    /// <summary>A new copy shown in <paramref name="graph"/> at local (x, y); it lives as long as the graph.</summary>
    public static void PlayEffect(GGraph? graph, OrrinAssetAddress? entry, float x, float y)
    {
        if (graph == null || graph.IsDisposed) return;
        var effect = LoadEffect(entry);
        if (effect == null) return;
        graph.SetNativeObject(new SceneContent(effect));
        graph.Visible = true;
        effect.LocalPosition = new Vector3(x, y, 0);
        DestroyWith(graph, effect);
    }

    // A copy whose view is disposed before its item is removed goes with the view.
    private static void DestroyWith(GObject view, SceneObject effect) =>
        view.OnDisposed.Add(() =>
        {
            if (!effect.IsDestroyed && !effect.IsDestroyPending) effect.Destroy();
        });

    private static GComponent PlainHolder(GComponent owner)
    {
        // Without the package's component a bare holder with its graph does the same.
        var holder = new GComponent { Name = HolderComponent };
        owner.AddChild(holder);
        return holder;
    }
}
