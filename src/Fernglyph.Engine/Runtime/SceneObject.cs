namespace Fernglyph.Engine.Runtime;

/// <summary>
/// A node of the scene: a name, an active flag, a parent and children, a transform and a bag of
/// <see cref="Component"/>s that the <see cref="SceneRegistry"/> runs each frame.
/// </summary>
/// <remarks>
/// Main thread only. Created objects are live at once (hierarchy, components, Awake/OnEnable);
/// their components first Start/Update in the next frame. <see cref="Destroy"/> is deferred to the
/// end of the frame. Partial files: Hierarchy, Transform, Components, Lifecycle.
/// </remarks>
public partial class SceneObject
{
    private string name;
    private bool activeSelf = true;

    /// <summary>Creates a root object registered with the current stage's scene.</summary>
    public SceneObject(string name = "Object")
        : this(SceneRegistry.Current ?? throw new InvalidOperationException("No Stage has been created."), name) { }

    /// <summary>Creates a root object registered with <paramref name="scene"/>.</summary>
    public SceneObject(SceneRegistry scene, string name = "Object")
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(name);
        Scene = scene;
        this.name = name;
        scene.Register(this);
    }

    /// <summary>The registry that runs this object's components.</summary>
    public SceneRegistry Scene { get; }

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Free slot for the owner's marker (copied by reference on clone).</summary>
    public object? Tag { get; set; }

    /// <summary>Free slot for the owner's data (copied by reference on clone).</summary>
    public object? UserData { get; set; }

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
            {
                if (!o.activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Sets the own active flag. Components of objects whose <see cref="ActiveInHierarchy"/> changes
    /// get OnEnable/OnDisable at once, parents before children.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (was != ActiveInHierarchy) NotifyActivation(value);
    }

    public override string ToString() => $"SceneObject '{HierarchyPath}'";

    /// <summary>Calls OnEnable/OnDisable down the subtree whose hierarchy activity just changed.</summary>
    private void NotifyActivation(bool nowActive)
    {
        foreach (var c in components.ToArray())
        {
            if (!c.IsAwake || !c.Enabled || c.IsDestroyed) continue;
            if (nowActive) c.CallOnEnable();
            else c.CallOnDisable();
        }
        foreach (var child in children.ToArray())
        {
            // An inactive child stays inactive whatever its parent does.
            if (child.activeSelf && child.parent == this) child.NotifyActivation(nowActive);
        }
    }
}
