namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    private const int gearSlotCount = 7;
    private GearBase?[]? gears;

    /// <summary>The gear in slot <paramref name="index"/> (a <see cref="GearKind"/> value), or null.</summary>
    public GearBase? GetGear(int index) =>
        gears != null && index >= 0 && index < gears.Length ? gears[index] : null;

    public GearBase? GetGear(GearKind kind) => GetGear((int)kind);

    public T? GetGear<T>() where T : GearBase => GetGear(GearBase.KindOf(typeof(T))) as T;

    /// <summary>
    /// Binds the gear of <paramref name="kind"/> to a controller of the parent or an ancestor,
    /// replacing any gear in that slot. The object's current value becomes the gear's default;
    /// set page values on the returned gear. Call it on the main thread while building the object.
    /// </summary>
    public GearBase SetGear(GearKind kind, Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        RemoveGear(kind);
        var gear = GearBase.Create(kind, this, controller);
        gears ??= new GearBase?[gearSlotCount];
        gears[(int)kind] = gear;
        gear.Bind();
        return gear;
    }

    /// <summary>Typed form of <see cref="SetGear(GearKind, Controller)"/>, e.g. <c>obj.SetGear&lt;GearXY&gt;(c)</c>.</summary>
    public T SetGear<T>(Controller controller) where T : GearBase =>
        (T)SetGear(GearBase.KindOf(typeof(T)), controller);

    /// <summary>Unbinds a gear; the object keeps its current values (a display gear stops hiding it).</summary>
    public void RemoveGear(GearKind kind)
    {
        var g = GetGear(kind);
        if (g == null) return;
        gears![(int)kind] = null;
        if (g is GearDisplay d) d.Release();
    }

    /// <summary>Applies every gear of this object bound to <paramref name="controller"/>.</summary>
    internal void HandleControllerChanged(Controller controller)
    {
        if (gears == null) return;
        for (var i = 0; i < gears.Length; i++)
        {
            var g = gears[i];
            if (g == null || g.Controller != controller) continue;
            try { g.Apply(); }
            catch (Exception ex) { Runtime.Log.Error($"{g.Kind} gear of {this} failed to apply: {ex}"); }
            if (IsDisposed) return;
        }
    }
}
