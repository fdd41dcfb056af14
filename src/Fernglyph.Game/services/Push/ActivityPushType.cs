namespace Fernglyph.Game.Services.Push;

/// <summary>The kinds of activity reminder in the push tuning table (its <c>Type</c> names a member).</summary>
public enum ActivityPushType
{
    TrainMaster = 0,
    IdleCatNormal = 1,
    IdleCatSpecial = 2,
}
