namespace Fernglyph.Game.Play.Chips;

/// <summary>The activity chip shown on an answer widget; <see cref="Normal"/> means none.</summary>
public enum ChipType
{
    Normal = 0,
    Butterfly = 1,
    BeachHunt = 2,
    TrainMaster = 3,
}
