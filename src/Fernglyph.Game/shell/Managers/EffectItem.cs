using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>The handle of one placed effect; <see cref="OnDiopose"/> removes it.</summary>
public sealed class EffectItem
{
    internal EffectItem(SceneObject effect, GGraph graph, SceneContent? wrapper, bool isDestroyGraph)
    {
        this.effect = effect;
        this.graph = graph;
        graphWrapper = wrapper;
        this.isDestroyGraph = isDestroyGraph;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The copy of the effect template; null once removed.</summary>
    public SceneObject? effect { get; private set; }

    /// <summary>The placeholder showing the effect; null once removed.</summary>
    public GGraph? graph { get; private set; }

    /// <summary>The wrapper set into the placeholder.</summary>
    public SceneContent? graphWrapper { get; private set; }

    /// <summary>True when the item owns the placeholder's holder and removes it with the effect.</summary>
    public bool isDestroyGraph { get; }
    #pragma warning restore IDE1006

    /// <summary>
    /// Destroys the effect; an item that owns its holder disposes it (or the placeholder) unless it
    /// went already with its view. A placeholder of the caller's view stays, empty. Safe to call twice.
    /// </summary>
    public void OnDiopose()
    {
        if (effect is { IsDestroyed: false } e) e.Destroy();
        effect = null;
        if (graph is { } g && !g.IsDisposed)
        {
            if (isDestroyGraph)
            {
                if (g.Parent is { IsDisposed: false } holder) holder.Dispose();
                else g.Dispose();
            }
            else if (ReferenceEquals(g.NativeObject, graphWrapper)) g.SetNativeObject(null);
        }
        graph = null;
        graphWrapper = null;
    }
}
