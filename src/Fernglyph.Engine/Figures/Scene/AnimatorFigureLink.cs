using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Plays figure animations from animator values: an integer parameter's value picks a looping
/// state animation, a trigger plays a one-shot and then returns to the current state. Binds to the
/// animator on its own object and the first figure in its subtree unless given others.
/// </summary>
/// <remarks>
/// The butterfly uses "State" (1 resting: "idle", 2 flying: "fly") and the trigger "Born" ("born").
/// A trigger is consumed when played, so code that sets it again replays it.
/// </remarks>
public sealed class AnimatorFigureLink : Component
{
    private readonly Dictionary<(string Parameter, int Value), string> states = new();
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private AnimatorStub? animator;
    private FigureComponent? figure;
    private bool oneShot;

    /// <summary>The animation the integer parameters ask for now (null before any mapped value was set).</summary>
    public string? StateAnimation { get; private set; }

    /// <summary>Plays <paramref name="animation"/>, looping, while <paramref name="parameter"/> holds <paramref name="value"/>.</summary>
    public AnimatorFigureLink MapState(string parameter, int value, string animation)
    {
        states[(parameter, value)] = animation;
        return this;
    }

    /// <summary>Plays <paramref name="animation"/> once when <paramref name="trigger"/> is set.</summary>
    public AnimatorFigureLink MapTrigger(string trigger, string animation)
    {
        triggers[trigger] = animation;
        return this;
    }

    /// <summary>Listens to <paramref name="source"/> (default: the owner's animator) and drives <paramref name="target"/> (default: the first figure below).</summary>
    public void Bind(AnimatorStub? source = null, FigureComponent? target = null)
    {
        Unbind();
        animator = source ?? Owner.GetComponent<AnimatorStub>();
        figure = target ?? Owner.GetComponentInChildren<FigureComponent>(includeInactive: true);
        if (animator == null) return;
        animator.StateChanged += OnChanged;
        foreach (var ((parameter, value), _) in states)
            if (animator.GetInteger(parameter) == value) OnChanged(parameter);
    }

    private void OnChanged(string name)
    {
        if (animator == null) return;
        var fig = figure?.Figure;
        if (triggers.TryGetValue(name, out var once) && animator.ConsumeTrigger(name))
        {
            if (fig == null) return;
            fig.SetAnimation(0, once, false);
            oneShot = true;
            return;
        }
        if (!states.TryGetValue((name, animator.GetInteger(name)), out var anim)) return;
        StateAnimation = anim;
        if (fig == null) return;
        // A one-shot still playing hands over to the state when it ends (see Update).
        if (!oneShot) fig.SetAnimation(0, anim, true);
    }

    protected override void Update(float dt)
    {
        if (!oneShot || figure?.Figure is not { } fig || !fig.IsComplete()) return;
        oneShot = false;
        if (StateAnimation != null) fig.SetAnimation(0, StateAnimation, true);
    }

    private void Unbind()
    {
        if (animator != null) animator.StateChanged -= OnChanged;
        animator = null;
    }

    protected override void OnDestroy() => Unbind();
}
