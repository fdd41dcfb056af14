using System.Numerics;

namespace Fernglyph.Engine.Runtime;

public partial class SceneObject
{
    private readonly List<SceneObject> children = new();
    private SceneObject? parent;

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent => parent;

    /// <summary>Children in order (inactive ones included).</summary>
    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    /// <summary>The first child, or null.</summary>
    public SceneObject? FirstChild => children.Count > 0 ? children[0] : null;

    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{HierarchyPath}' has {children.Count} children.");
        return children[index];
    }

    /// <summary>Names from the root down, joined with '/'.</summary>
    public string HierarchyPath => parent == null ? name : parent.HierarchyPath + "/" + name;

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/' ("EffectPos/Trail"), inactive
    /// children included; the first child with a matching name is taken at each step. Null when
    /// any step is missing or the path is empty.
    /// </summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SceneObject? at = null;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = (at ?? this).FindChild(part);
            if (at == null) return null;
        }
        return at;
    }

    /// <summary>The first direct child named <paramref name="childName"/>, or null.</summary>
    public SceneObject? FindChild(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
        }
        return null;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null = root), appended as the last
    /// child. With <paramref name="keepWorld"/> the world position is kept exactly and the z
    /// rotation and scale are adjusted to look the same (exact while scales on the chain are
    /// uniform); otherwise the local transform is kept. Activity changes notify components.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = false)
    {
        if (newParent != null)
        {
            if (newParent.Scene != Scene) throw new ArgumentException("Parent belongs to another scene.", nameof(newParent));
            for (var p = newParent; p != null; p = p.parent)
            {
                if (p == this) throw new ArgumentException($"'{newParent.HierarchyPath}' is '{HierarchyPath}' or below it.", nameof(newParent));
            }
        }
        if (newParent == parent) return;
        if (IsDestroyed || (newParent?.IsDestroyed ?? false))
        {
            Log.Warning($"SetParent ignored: '{HierarchyPath}' or its new parent is destroyed.");
            return;
        }

        var worldPos = WorldPosition;
        var worldRot = WorldRotationZ;
        var worldScale = LossyScale;
        bool was = ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (keepWorld)
        {
            var parentRot = newParent?.WorldRotationZ ?? 0f;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalEulerAngles = LocalEulerAngles with { Z = worldRot - parentRot };
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            WorldPosition = worldPos;
        }

        if (was != ActiveInHierarchy) NotifyActivation(!was);
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
