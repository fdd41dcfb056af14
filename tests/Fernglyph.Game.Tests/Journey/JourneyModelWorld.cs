using System.Text.Json;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>
/// The journey model on the play models' clean slate, with journey tables of its own: one crumbs
/// row (key 1) and one find-the-words row (key 1, two words to find) on 3 x 3 grids. No screens.
/// </summary>
internal sealed class JourneyModelWorld : IDisposable
{
    // C A T
    // O W L
    // D O G   targets CAT, COD (down the first column) and DOG; COD read backwards is the extra word DOC.
    public const string Letters = "C,A,T,O,W,L,D,O,G";

    public JourneyModelWorld()
    {
        Play = new PlayModelWorld();
        var row = new { levelID = 1, letters = Letters, title = "Farm", answers = "CAT,COD,DOG", extras = "", crumbs = "DOG", target = "O", row = 3, col = 3, count = 2 };
        var config = new Dictionary<string, object> { ["JourneyLevel1"] = new[] { row }, ["JourneyLevel2"] = new[] { row }, ["JourneyLevel2_2"] = new[] { row } };
        Play.Assets.Add(Fernglyph.Game.Foundation.Json.JsonUtils.CoreConfigEntry, JsonSerializer.Serialize(config));
        new CoreDataMgr().InitData();
        Model = new JourneyModel();
        Model.Init();
    }

    public PlayModelWorld Play { get; }
    public JourneyModel Model { get; }

    public void Dispose()
    {
        ChipActivities.ResetForTests();
        CoreDataMgr.ResetCurrent();
        Play.Dispose();
    }
}
