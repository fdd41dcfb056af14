/*
 * Checks ActivityDefine.GetMonthShort and its list of month keys against the XML string tables in
 * the content folder. Table turns one language's file into a dictionary, and the first test plugs
 * that dictionary into the shared LangMgr as its lookup, which Dispose resets so that the next
 * test does not read it.
 */
using System.Xml.Linq;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The activities' short dates, read through the shipped string tables.</summary>
public sealed class ActivityDefineTests : IDisposable
{
    public void Dispose() => LangMgr.ResetInst();

    /// <summary>
    /// Grouped by name first because ToDictionary throws on a repeated key; the first entry of a
    /// name wins.
    /// </summary>
    private static Dictionary<string, string> Table(string code) =>
        XDocument.Load(Path.Combine(GameContentKit.ContentDir, "strings", LangMgr.XmlEntryPrefix + code + ".xml")).Descendants("string")
            .GroupBy(e => (string)e.Attribute("name")!).ToDictionary(g => g.Key, g => g.First().Value);

    [Theory]
    [InlineData("en", 2025, 1, 5, " ", "Jan 5")]
    [InlineData("en", 2024, 2, 29, " ", "Feb 29")]
    [InlineData("en", 2025, 12, 31, "-", "Dec-31")]
    [InlineData("de", 2025, 3, 1, " ", "März 1")]
    public void The_short_month_of_the_language_then_the_interval_then_the_plain_day(string code, int y, int m, int d, string interval, string text)
    {
        var table = Table(code);
        LangMgr.Inst.SetLookup(k => table.TryGetValue(k, out var t) ? t : null);
        // One minute before midnight: a conversion that moved the time forward would show the next
        // day.
        Assert.Equal(text, ActivityDefine.GetMonthShort(new DateTime(y, m, d, 23, 59, 0), interval));
    }

    [Fact]
    public void Every_language_names_all_twelve_months()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(GameContentKit.ContentDir, "strings"), LangMgr.XmlEntryPrefix + "*.xml"))
        {
            var code = Path.GetFileNameWithoutExtension(file)[LangMgr.XmlEntryPrefix.Length..];
            var table = Table(code);
            // A key whose text is blank counts as missing, just like an absent one.
            var missing = ActivityDefine.LocaleMonthShort.Where(k => !table.TryGetValue(k, out var t) || t.Trim().Length == 0).ToList();
            Assert.True(missing.Count == 0, $"{code}: {string.Join(", ", missing)}");
        }
    }
}
