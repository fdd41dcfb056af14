using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// One full-screen component above everything else on the UI root (sorting order 1000 against the
/// default 0): the parent of flying letters, coins, chips, their tails and on-screen effects. Empty
/// areas let touches through.
/// </summary>
/// <remarks>Lives from its first use to the end of the program (or until <see cref="ResetForTests"/>, or its root goes).</remarks>
public sealed class TopUILayer : GComponent
{
    public const string LayerName = "UITopLayer";
    public const int LayerSortingOrder = 1000;

    private static TopUILayer? instance;
    private readonly Dictionary<string, GComponent> layers = new(StringComparer.Ordinal);

    private TopUILayer() { }

    /// <summary>The top layer, made on first use as the UI root's last child and kept at the root's size.</summary>
    public static TopUILayer Instance
    {
        get
        {
            if (instance != null && !instance.IsDisposed && GRoot.HasInst && instance.Parent == GRoot.Inst) return instance;
            var root = GRoot.Inst;
            var layer = new TopUILayer { Name = LayerName };
            layer.DisplayObject.Name = LayerName;
            layer.SetSize(root.Width, root.Height);
            layer.AddRelation(root, RelationType.Size);
            root.AddChild(layer);
            layer.SortingOrder = LayerSortingOrder;
            // Batching is the renderer's concern here; nothing to switch off.
            layer.Opaque = false;
            instance = layer;
            return layer;
        }
    }

    /// <summary>True once the top layer was made (and is still on its root).</summary>
    public static bool HasInstance => instance is { IsDisposed: false };

    /// <summary>Forgets the top layer; the next <see cref="Instance"/> makes a new one.</summary>
    public static void ResetForTests() => instance = null;

    /// <summary>The named sub-layer, made on first use.</summary>
    public GComponent this[string layerName] => GetLayer(layerName);

    /// <summary>The named sub-layer, made on first use.</summary>
    public GComponent GetLayer(string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        if (layers.TryGetValue(layerName, out var layer) && !layer.IsDisposed) return layer;
        layer = CreateLayer(layerName);
        layers[layerName] = layer;
        return layer;
    }

    /// <summary>A new sub-layer of the root's size kept at the top layer's size, added as the top layer's last child.</summary>
    public GComponent CreateLayer(string layerName)
    {
        var root = GRoot.Inst;
        var layer = new GComponent { Name = layerName };
        layer.DisplayObject.Name = layerName;
        layer.SetSize(root.Width, root.Height);
        layer.AddRelation(this, RelationType.Size);
        AddChild(layer);
        layer.Opaque = false;
        return layer;
    }

    /// <summary>The named sub-layer with its sorting order set.</summary>
    public GComponent SetLayerOrder(string layerName, int order)
    {
        var layer = GetLayer(layerName);
        if (order < 0) WLog.Warn("TopUILayer.SetLayerOrder", $": order {order} of {layerName} raised to 0");
        layer.SortingOrder = order;
        return layer;
    }
}
