using System.Numerics;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>Builds scene-object trees from effect templates (the stand-in for instantiating an effect prefab).</summary>
public static class EffectObjects
{
    /// <summary>
    /// A new root object named after the template: a <see cref="ParticleComponent"/> for its recipe,
    /// a <see cref="FigureComponent"/> when it names a figure (needs <paramref name="figures"/>), a
    /// <see cref="TrailComponent"/> and/or <see cref="AnimatorStub"/> when asked, and one child
    /// object per named child, recursively. Unknown templates give the generic twinkle (logged once).
    /// </summary>
    public static SceneObject Create(EffectLibrary effects, string template, SceneRegistry scene, FigureLibrary? figures = null)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(scene);
        var def = effects.GetDef(template);
        var root = new SceneObject(scene, template);
        Build(root, def, figures);
        return root;
    }

    private static void Build(SceneObject o, EffectDef def, FigureLibrary? figures)
    {
        if (def.Kind != null)
        {
            var particles = o.AddComponent<ParticleComponent>();
            particles.Fx = def.CreateFx();
            particles.StepRate = def.Rate;
        }
        if (def.Figure != null)
        {
            if (figures == null)
            {
                Log.WarningOnce($"effect-figure:{def.Name}", $"Effect '{def.Name}' names figure '{def.Figure}' but no figure library was given.");
            }
            else
            {
                var fig = o.AddComponent<FigureComponent>().Load(figures, def.Figure);
                if (def.Animation != null) fig.SetAnimation(0, def.Animation);
            }
        }
        if (def.Trail != null)
        {
            var trail = def.Trail.CreateFx();
            trail.MinDistance = 0.01f; // world units
            o.AddComponent<TrailComponent>().Trail = trail;
        }
        if (def.Animator) o.AddComponent<AnimatorStub>();
        foreach (var (name, child) in def.Children)
        {
            var c = new SceneObject(o.Scene, name);
            c.SetParent(o);
            c.LocalPosition = new Vector3(child.Position.X, child.Position.Y, 0f);
            Build(c, child, figures);
        }
    }
}
