/*
 * Checks the word selection colours and the placing of the bottom buttons, both as plain objects
 * without a running game. The colour cycle is static and moves on with each read, so it is reset
 * before use and again after each test.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Play;

public class GameColorTests : IDisposable
{
    public void Dispose() => GameColor.ResetForTests();

    [Fact]
    public void The_selection_colours_cycle_through_eight_and_map_to_light_companions()
    {
        GameColor.ResetForTests();
        // Nine reads of eight colours: the ninth must be the first one again.
        var seen = Enumerable.Range(0, 9).Select(_ => GameColor.nextColor).ToList();
        Assert.Equal(new[] { "fea85c", "ff938a", "f9c948", "8ae678", "8fd9f8", "989bfb", "9f7df4", "f28ff8", "fea85c" }, seen);
        Assert.Equal("c1c3fd", GameColor.Instance.MappingColor("989bfb"));
        // A colour without a companion maps to opaque white.
        Assert.Equal("ffffffff", GameColor.Instance.MappingColor("123456"));
        Assert.Equal(new SKColor(0x98, 0x9b, 0xfb, 255), GameColor.GetRGBAColor("989bfb"));
        // Eight digits carry the alpha in the last pair, here 0x44; six digits mean full alpha,
        // and text that is not hex gives the empty colour.
        Assert.Equal(new SKColor(0x11, 0x22, 0x33, 0x44), GameColor.GetRGBAColor("11223344"));
        Assert.Equal(SKColors.Empty, GameColor.GetRGBAColor("zzzzzz"));
    }

    [Fact]
    public void Shown_bottom_buttons_fill_the_places_from_the_right_and_close_gaps()
    {
        var row = new GameBtnPosCom(0.5f) { RootWidth = 1080 };
        var refresh = new GObject();
        var hint = new GObject();
        var video = new GObject();
        var extra = new GObject();
        row.RegistBtn("BtnRefresh", refresh, true);
        row.RegistBtn("BtnHint", hint, true);
        row.RegistBtn("VideoGift", video, false);
        row.RegistBtn(GameBtnPosCom.ExtraBtnName, extra, true);
        // Showing the same button twice must not give it two places, so the list holds three. The
        // extra button is not in that list and keeps its own place on the left.
        row.OnShow("VideoGift");
        row.OnShow("VideoGift");
        // Places are counted from the middle, 1080 / 2 = 540, and lie 94.5 apart, filled from the
        // right in the order of registration.
        Assert.Equal((540 + 201.5f, 540 + 107f, 540 + 12.5f, 540 - 201.5f), (refresh.X, hint.X, video.X, extra.X));
        Assert.Equal(3, row.BtnList.Count);

        // With the first button hidden, the other two each move one place to the right.
        row.OnHide("BtnRefresh");
        Assert.Equal((540 + 201.5f, 540 + 107f), (hint.X, video.X));
    }
}
