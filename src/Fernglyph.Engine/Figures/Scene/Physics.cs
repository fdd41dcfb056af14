using System.Numerics;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>Point picking against box colliders through a <see cref="SceneCamera"/>.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest enabled collider on an active object (not being destroyed) whose world rectangle
    /// contains the point under <paramref name="rootPoint"/> (root units, y down). Nearest means the
    /// smallest z; on equal z the one created later wins (drawn on top).
    /// </summary>
    public static bool Raycast(SceneCamera camera, SKPoint rootPoint, out RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var world = camera.RootToWorld(rootPoint);
        var p = new Vector2(world.X, world.Y);
        hit = default;
        bool found = false;
        foreach (var o in camera.Scene.Objects)
        {
            if (o.IsDestroyed || o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is not BoxCollider box || !box.Enabled || !box.Contains(p)) continue;
                float z = box.WorldCenter.Z;
                if (found && z > hit.Point.Z) continue;
                hit = new RaycastHit(box, new Vector3(p, z), z - camera.Z);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider under the point, nearest first.</summary>
    public static RaycastHit[] RaycastAll(SceneCamera camera, SKPoint rootPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var world = camera.RootToWorld(rootPoint);
        var p = new Vector2(world.X, world.Y);
        var hits = new List<RaycastHit>();
        foreach (var o in camera.Scene.Objects)
        {
            if (o.IsDestroyed || o.IsDestroyPending || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is BoxCollider box && box.Enabled && box.Contains(p))
                {
                    float z = box.WorldCenter.Z;
                    hits.Add(new RaycastHit(box, new Vector3(p, z), z - camera.Z));
                }
        }
        // Stable: equal depths keep creation order, then reverse so later objects come first.
        hits.Reverse();
        return hits.OrderBy(h => h.Point.Z).ToArray();
    }
}
