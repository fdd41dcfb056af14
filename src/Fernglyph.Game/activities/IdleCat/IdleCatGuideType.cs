namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The first-time guide steps of the cat room; the keys of the record's guide flags.</summary>
public enum IdleCatGuideType
{
    IsFirstShowHomeGuide = 0,
    IsFirstShowRuleGuide = 1,
    IsFirstShowMainGuide = 2,
    IsFirstShowMainCollectGuide = 3,
    IsFirstShowCollectGuide = 4,
    IsFirstShowPopViewGuide = 5,
    IsFirstShowMoveGuide = 6,
    IsFirstShowMoveSecondGuide = 7,
}
