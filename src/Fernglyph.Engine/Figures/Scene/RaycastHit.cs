using System.Numerics;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>What a ray through the camera hit: the collider, the world point on its plane, and the depth from the camera.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Owner;
}
