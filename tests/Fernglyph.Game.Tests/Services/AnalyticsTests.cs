/*
 * Checks how analytics events are filled, turned into JSON, reused through a pool and written to
 * the analytics file. An event is taken with Get, filled with Put and ended by Commit or
 * ToStringAndRelease, after which it may be handed out again. The vocabulary and pool tests read
 * the JSON from a recording platform through Report, while the last test runs the desktop host and
 * reads its file. The pool is static, so each test that uses it resets the services.
 */
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Milestones;

namespace Fernglyph.Game.Tests.Services;

public class AnalyticsTests
{
    private static string Report(RecordingAppBase app, int index = -1)
    {
        var reports = app.Calls.Where(c => c.StartsWith($"Do {MobileConst.Report} ")).ToList();
        // A negative index counts from the end: with three reports, -1 gives index 2, the latest.
        // Cutting off the call's prefix leaves the bare JSON.
        return reports[index < 0 ? reports.Count + index : index][$"Do {MobileConst.Report} 512 False ".Length..];
    }

    [Fact]
    public void PutKeepsTheFirstValueRemovesOnNullAndIgnoresEmptyKeys()
    {
        using var _ = new ResetScope();
        var e = MobileAnalytics.Get(512, "x");
        // The second "a" is ignored, the empty and null keys are dropped, and the null value takes
        // "b" out again, so "a" = 1 and "c" = 6 remain in the order they were put.
        e.Put("a", "1").Put("a", "2").Put("", "3").Put(null, "4").Put("b", "5").Put("c", "6").Put("b", null);
        Assert.Equal(new[] { ("a", "1"), ("c", "6") }, e.Pairs.Select(p => (p.Key, p.Value)));
        Assert.Equal("{\"eventName\":\"x\",\"a\":\"1\",\"c\":\"6\"}", e.ToStringAndRelease());
        Assert.Empty(e.Pairs);
    }

    /// <summary>
    /// Hints and coins share the event name coins_change, and only the "_hints" ending on the
    /// amount tells them apart. An empty value is still written as a key, and the entries of the
    /// end event's dictionary follow after eb_key1.
    /// </summary>
    [Theory]
    [InlineData("btn", "{\"eventName\":\"button_click\",\"eb_key1\":\"home_mainGame_btn\"}")]
    [InlineData("hint", "{\"eventName\":\"coins_change\",\"eb_key1\":\"-1_hints\",\"eb_key2\":\"words_hint\"}")]
    [InlineData("coins", "{\"eventName\":\"coins_change\",\"eb_key1\":\"-200\",\"eb_key2\":\"words_hint\"}")]
    [InlineData("guide", "{\"eventName\":\"tutorial_finished\",\"eb_key1\":\"12\"}")]
    [InlineData("empty", "{\"eventName\":\"page_show\",\"eb_key1\":\"\",\"eb_key2\":\"home_page\"}")]
    [InlineData("end", "{\"eventName\":\"mainGame_result\",\"eb_key1\":\"57D\",\"time\":\"31\",\"hints\":\"0\"}")]
    public void TheVocabularyBuildsTheseEvents(string which, string json)
    {
        var app = RecordingAppBase.Install();
        try
        {
            switch (which)
            {
                case "btn": ZelkoEventTrack.BtnClickTrack("home_mainGame_btn"); break;
                case "hint": ZelkoEventTrack.HintChangeTrack(-1, "words_hint"); break;
                case "coins": ZelkoEventTrack.CoinsChangeTrack(-200, "words_hint"); break;
                case "guide": ZelkoEventTrack.GuideTrack(false, 10, 3); break;
                case "empty": ZelkoEventTrack.PageShowTrack("", "home_page"); break;
                case "end": ZelkoEventTrack.GameEndTrack("57D", new Dictionary<string, string> { ["time"] = "31", ["hints"] = "0" }); break;
            }
            Assert.Equal(json, Report(app));
        }
        finally { ServicesWorld.ResetAll(); }
    }

    [Fact]
    public void CommittedEventsAreReusedFromThePool()
    {
        var app = RecordingAppBase.Install();
        try
        {
            var first = MobileAnalytics.Get(512, "one").Put("k", "v");
            first.Commit();
            var second = MobileAnalytics.Get(512, "two");
            // The commit gave the object back and the next Get hands out the same one, emptied; a
            // reference kept after Commit would therefore write into someone else's event.
            Assert.Same(first, second);
            Assert.Empty(second.Pairs);
            second.Commit();
            Assert.Equal("{\"eventName\":\"two\"}", Report(app));
            Assert.Equal(1, MobileAnalytics.PoolCount);

            // The ad event carries no event name and is not pooled.
            Assert.Equal("{\"ext_key1\":\"ji_mainGame\"}", MobileAnalytics.GetAdEvent("ji_mainGame", null).ToStringAndRelease());
            // The count falls from 1 to 0, so building the ad event used up the pooled object and
            // its release did not put one back.
            Assert.Equal(0, MobileAnalytics.PoolCount);
        }
        finally { ServicesWorld.ResetAll(); }
    }

    [Fact]
    public void TheThreeSinksEndUpAsLinesOfTheAnalyticsFile()
    {
        using var w = new ServicesWorld();
        // Has to come before the window is closed below, since the last report line exists only
        // through this subscription.
        ZelkoEventTrack.ListenToWindows();
        ZelkoEventTrack.WindowShowTrack("video_loading_wd", "mainGame_page");
        ZelkoEventTrack.TrackRevenue(0.0125);
        new PaySuccessEventModel().EventTrackAndroid(1.5);
        ZelkoEventTrack.TrackQuarnEventCommit("level_5");
        WindowEvents.RaiseClosed("settings_wd", "home_page");  // a dialog's window event reaches the file

        var lines = w.AnalyticsLines();
        // The revenue call writes two lines, a report and an attribution; the other calls write
        // one each. The order of the lines is the order of the calls.
        Assert.Equal(new[] { "report", "report", "attribution", "attribution", "analytics", "report" }, lines.Select(l => (string?)l["sink"]));
        Assert.Equal("video_loading_wd", (string?)lines[0]["data"]!["eb_key1"]);
        Assert.Equal("0.0125", (string?)lines[1]["data"]!["value"]);
        Assert.Equal("af_sdk_adrevenue", (string?)lines[2]["name"]);
        Assert.Equal("1.50", (string?)lines[3]["data"]!["af_revenue"]);
        Assert.Null(lines[4]["data"]);  // no pairs
        Assert.Equal("window_close", (string?)lines[5]["data"]!["eventName"]);
    }

    private sealed class ResetScope : IDisposable
    {
        /// <summary>
        /// Resets on entry as well, so that events pooled by an earlier test cannot change the
        /// result.
        /// </summary>
        public ResetScope() => ServicesWorld.ResetAll();
        public void Dispose() => ServicesWorld.ResetAll();
    }
}
