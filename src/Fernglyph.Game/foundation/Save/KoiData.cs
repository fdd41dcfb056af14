namespace Fernglyph.Game.Foundation.Save;

/// <summary>The koi race's saved round: the window it belongs to, its racers and the opponents' settings.</summary>
[SaveRecordName("Save.KoiFishRace.KoiData")]
public sealed class KoiData
{
    public int RoundCount;
    public int StartRoundCount;
    public DateTime EndTime;
    public DateTime RoundBeginTime;
    public bool IsShowWelcomeInGame;
    public bool IsRoundBegin;
    public bool IsRoundFinish;
    public bool IsKoiStartShowed;
    /// <summary>The five racers: the player first, then the opponents in their shuffled order.</summary>
    public List<CarpFishPlayerData> Players = new();
    public List<KoiAIData> AIData = new();

    /// <summary>Clears the round and its counters; the game-screen offer flag stays.</summary>
    public void ResetRoundData()
    {
        RoundCount = 0;
        StartRoundCount = 0;
        EndTime = default;
        RoundBeginTime = default;
        IsRoundBegin = false;
        IsRoundFinish = false;
        IsKoiStartShowed = false;
        Players = new List<CarpFishPlayerData>(5);
        AIData = new List<KoiAIData>(4);
    }
}
