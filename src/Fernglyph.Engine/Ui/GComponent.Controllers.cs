namespace Fernglyph.Engine.Ui;

public partial class GComponent
{
    private List<Controller>? controllers;

    /// <summary>The component's controllers in the order added.</summary>
    public IReadOnlyList<Controller> Controllers => (IReadOnlyList<Controller>?)controllers ?? Array.Empty<Controller>();

    /// <summary>The first controller with this name, or null (silently: callers check optional controllers).</summary>
    public Controller? GetController(string name)
    {
        if (controllers == null) return null;
        foreach (var c in controllers)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The controller at <paramref name="index"/> in <see cref="Controllers"/>; throws for a bad index.</summary>
    public Controller GetControllerAt(int index) =>
        controllers != null && index >= 0 && index < controllers.Count ? controllers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Attaches a controller; its page changes then drive gears in this component's subtree.</summary>
    public void AddController(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller.Parent == this) return;
        if (controller.Parent != null)
            throw new ArgumentException($"Controller '{controller.Name}' already belongs to {controller.Parent}; remove it there first.", nameof(controller));
        controllers ??= new List<Controller>();
        controllers.Add(controller);
        controller.Parent = this;
    }

    /// <summary>Detaches a controller of this component; its gears stop following it.</summary>
    public void RemoveController(Controller controller)
    {
        if (controller.Parent != this || controllers == null) return;
        controllers.Remove(controller);
        controller.Parent = null;
    }

    /// <summary>Applies the gears bound to <paramref name="controller"/> on every descendant.</summary>
    internal void ApplyController(Controller controller)
    {
        // Copy: a gear's setter (a loader URL creating a child) may change the child list.
        var list = children.ToArray();
        foreach (var c in list)
        {
            if (c.IsDisposed || c.Parent != this) continue;
            c.HandleControllerChanged(controller);
            if (c is GComponent gc) gc.ApplyController(controller);
        }
    }
}
