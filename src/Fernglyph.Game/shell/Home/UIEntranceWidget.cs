using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Shell.Home;

/// <summary>
/// The part of a screen that owns its activity icon columns: the entrances shown, keyed by
/// <see cref="HomeIconName"/>, and the screen's pop-up queue.
/// </summary>
public abstract class UIEntranceWidget : UIWidget, IEntranceRegistry
{
    /// <summary>The screen component holding the column containers.</summary>
    public GComponent? Content { get; protected set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public ViewTaskManager? viewTaskManager { get; private set; } = new();

    public Dictionary<string, GObject>? activityEntranceDic { get; private set; } = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006

    /// <summary>Adds <paramref name="entrance"/> under <paramref name="iconName"/>; a missing entrance or a name already present changes nothing.</summary>
    public void ResiterActEntrance(string iconName, GObject? entrance)
    {
        if (entrance == null || activityEntranceDic == null || activityEntranceDic.ContainsKey(iconName)) return;
        activityEntranceDic[iconName] = entrance;
    }

    /// <summary>Forgets the content, the queue and the entrances.</summary>
    public virtual void Dispose()
    {
        OnDispose();
        Content = null;
        viewTaskManager?.Stop();
        viewTaskManager = null;
        activityEntranceDic = null;
    }
}
