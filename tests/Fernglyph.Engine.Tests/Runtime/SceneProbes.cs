using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

/// <summary>Records "owner.Hook" into the List&lt;string&gt; its owner carries in UserData.</summary>
internal class Probe : Component
{
    private void Note(string hook) => ((List<string>)Owner.UserData!).Add($"{Owner.Name}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void Start() => Note("Start");
    protected override void Update(float dt) => Note("Update");
    protected override void LateUpdate(float dt) => Note("LateUpdate");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Throws from Update every frame.</summary>
internal class Thrower : Component
{
    protected override void Update(float dt) => throw new InvalidOperationException("thrower failed");
}

/// <summary>Destroys its owner in its first Update.</summary>
internal class SelfDestroyer : Component
{
    protected override void Update(float dt) => Owner.Destroy();
}

/// <summary>Creates a probed object named "spawned" in its first Update.</summary>
internal class Spawner : Component
{
    public SceneObject? Spawned { get; private set; }

    protected override void Update(float dt)
    {
        if (Spawned != null) return;
        Spawned = new SceneObject(Owner.Scene, "spawned") { UserData = Owner.UserData };
        Spawned.AddComponent<Probe>();
    }
}

internal interface IMarker { }

internal class Marked : Component, IMarker { }

/// <summary>A component with shared and deep-copied state, for clone tests.</summary>
internal class Holder : Component
{
    public int Power;
    public List<int> Items = new();
    public SceneObject? Target;
    public SceneObject? Outside;
    public Holder? Peer;

    protected override void CopyTo(Component clone)
    {
        var c = (Holder)clone;
        c.Items = new List<int>(Items);
        c.Target = MapCloned(Target);
        c.Outside = MapCloned(Outside);
        c.Peer = MapCloned(Peer);
    }
}

/// <summary>A probe by inheritance: its hooks are its base class's overrides.</summary>
internal sealed class InheritedProbe : Probe { }

/// <summary>Notes only its Update (it has no LateUpdate of its own).</summary>
internal sealed class UpdateOnly : Component
{
    protected override void Update(float dt) => ((List<string>)Owner.UserData!).Add($"{Owner.Name}.Update");
}

/// <summary>Notes only its Start (it has no per-frame hook).</summary>
internal sealed class StartOnly : Component
{
    protected override void Start() => ((List<string>)Owner.UserData!).Add($"{Owner.Name}.Start");
}
