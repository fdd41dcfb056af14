using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>One resting point of the garden ("Waypoint"); locked while a butterfly flies to it or rests on it.</summary>
public sealed class Waypoint : GComponent
{
    private Vector3? fixedWorld;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool _isLock { get; private set; }
    #pragma warning restore IDE1006

    public void Lock() => _isLock = true;

    public void Unlock() => _isLock = false;

    /// <summary>The world point under the waypoint's origin, through the UI camera.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            if (fixedWorld is { } w) return w;
            var g = LocalToGlobal(Vector2.Zero);
            return Stage.HasCurrent ? new SceneCamera(Stage.Current).RootToWorld(new SkiaSharp.SKPoint(g.X, g.Y)) : new Vector3(g.X, g.Y, 0) / SceneCamera.RootUnitsPerWorldUnit;
        }
    }

    /// <summary>A waypoint at a fixed world point (tests and planners without a screen).</summary>
    public static Waypoint At(Vector3 world) => new() { fixedWorld = world };
}
