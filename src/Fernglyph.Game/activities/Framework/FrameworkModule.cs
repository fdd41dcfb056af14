using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>Registers the activity manager as the screens' icon builder.</summary>
public sealed class FrameworkModule : IActivityModule
{
    public void Register(ActivityHub hub) => hub.Register(ActivityKey.Framework, ActivityManager.Instance);
}
