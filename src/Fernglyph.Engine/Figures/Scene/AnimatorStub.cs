using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Animator parameters without a state machine: integers, bools, floats and triggers that code
/// sets and rigs or game code read to pick a procedural state. <see cref="StateChanged"/> names
/// the parameter whenever a value actually changes or a trigger is set.
/// </summary>
public sealed class AnimatorStub : Component
{
    private Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Raised synchronously with the parameter's name.</summary>
    public event Action<string>? StateChanged;

    /// <summary>Playback speed a rig may read (1 = normal).</summary>
    public float Speed { get; set; } = 1f;

    public void SetInteger(string name, int value)
    {
        Check(name);
        if (ints.TryGetValue(name, out var old) && old == value) return;
        ints[name] = value;
        Raise(name);
    }

    public int GetInteger(string name) => ints.GetValueOrDefault(Check(name));

    public void SetBool(string name, bool value)
    {
        Check(name);
        if (bools.TryGetValue(name, out var old) && old == value) return;
        bools[name] = value;
        Raise(name);
    }

    public bool GetBool(string name) => bools.GetValueOrDefault(Check(name));

    public void SetFloat(string name, float value)
    {
        Check(name);
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        Raise(name);
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(Check(name));

    /// <summary>Sets a trigger; it stays set until <see cref="ResetTrigger"/> or <see cref="ConsumeTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        triggers.Add(Check(name));
        Raise(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(Check(name));

    public bool GetTrigger(string name) => triggers.Contains(Check(name));

    /// <summary>True once per setting of a trigger: reads and clears it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(Check(name));

    private static string Check(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Parameter names must not be empty.", nameof(name));
        return name;
    }

    private void Raise(string name)
    {
        try { StateChanged?.Invoke(name); }
        catch (Exception ex) { Log.Error($"Animator on '{Owner.HierarchyPath}': handler for '{name}' failed: {ex}"); }
    }

    protected override void CopyTo(Component clone)
    {
        var c = (AnimatorStub)clone;
        c.ints = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        c.bools = new Dictionary<string, bool>(bools, StringComparer.Ordinal);
        c.floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        c.triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        c.StateChanged = null;
    }
}
