namespace Fernglyph.Engine.Ui;

public partial class GComponent
{
    private List<Transition>? transitions;

    /// <summary>The component's transitions in the order added.</summary>
    public IReadOnlyList<Transition> Transitions => (IReadOnlyList<Transition>?)transitions ?? Array.Empty<Transition>();

    /// <summary>The transition with this name, or null (silently: many views play one only when it exists).</summary>
    public Transition? GetTransition(string name)
    {
        if (transitions == null) return null;
        foreach (var t in transitions)
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>Makes this component the transition's owner; an auto-play transition starts when the component is on stage.</summary>
    public void AddTransition(Transition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.Owner == this) return;
        transition.Attach(this);
        transitions ??= new List<Transition>();
        transitions.Add(transition);
    }

    /// <summary>Stops the transition where it is and detaches it.</summary>
    public void RemoveTransition(Transition transition)
    {
        if (transition.Owner != this || transitions == null) return;
        transitions.Remove(transition);
        transition.Detach();
    }

    /// <summary>
    /// Plays the named transition when it exists (see <see cref="Transition.Play"/>); returns whether
    /// it did. <paramref name="onComplete"/> is not called when there is no such transition.
    /// </summary>
    public bool TryPlayTransition(string name, Action? onComplete = null, int times = 1, float delay = 0)
    {
        var t = GetTransition(name);
        if (t == null || IsDisposed) return false;
        t.Play(onComplete, times, delay);
        return true;
    }
}
