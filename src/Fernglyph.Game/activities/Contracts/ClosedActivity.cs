namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The stand-in of a feature that is not part of the game yet: closed, shows nothing, ignores every level.</summary>
public sealed class ClosedActivity : IActivityLevelHooks, IActivityPopups
{
    public static readonly ClosedActivity Instance = new();
}
