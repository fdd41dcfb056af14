namespace Fernglyph.Game.Journey.Answers;

#pragma warning disable IDE1006 // members keep the names the game's design gives them
/// <summary>One letter of a found word still free to fly, with its position in the word.</summary>
public readonly record struct LetterData(char letter, int index);
#pragma warning restore IDE1006
