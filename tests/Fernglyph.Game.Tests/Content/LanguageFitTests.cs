using System.Text.Json;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Tests.Content;

/// <summary>
/// Every fixed label of the authored packages (a text or title given by a string-table key), laid out
/// in every language that ships a string table, at the size and font size the package gives: a label
/// that does not fit its box is reported. Fields that shrink or grow with their text fit by design.
/// </summary>
public class LanguageFitTests : IDisposable
{
    private readonly ContentPackageKit kit = new();

    public void Dispose() => kit.Dispose();

    private sealed record Label(string Package, string Component, string Child, string Key);

    /// <summary>The keyed labels of every package of content/ui (the UI gallery sample aside).</summary>
    private static List<Label> Labels()
    {
        var labels = new List<Label>();
        foreach (var path in Directory.GetFiles(ContentPackageKit.UiFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var package = Path.GetFileNameWithoutExtension(path);
            if (package.EndsWith(".art", StringComparison.Ordinal) || package == "Gallery") continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty("components", out var components)) continue;
            foreach (var component in components.EnumerateObject())
            {
                if (!component.Value.TryGetProperty("children", out var children)) continue;
                foreach (var child in children.EnumerateArray())
                foreach (var member in new[] { "text", "title" })
                    if (child.TryGetProperty(member, out var t) && t.ValueKind == JsonValueKind.Object && t.TryGetProperty("key", out var key)
                        && child.TryGetProperty("name", out var name))
                        labels.Add(new Label(package, component.Name, name.GetString()!, key.GetString()!));
            }
        }
        return labels;
    }

    private static IEnumerable<string> LanguagesWithTables() =>
        LangHelper.Codes.Where(c => File.Exists(TablePath(c)));

    private static string TablePath(string code) =>
        Path.Combine(ContentPackageKit.RepoRoot(), "content", "strings", LangMgr.XmlEntryPrefix + code + ".xml");

    private static GTextField? FieldOf(GObject? obj) => obj switch
    {
        GTextField field => field,
        GLabel label => label.TitleField,
        GButton button => button.TitleObject as GTextField,
        _ => null,
    };

    /// <summary>The size each label's text needs in <paramref name="code"/>, with its box and whether it wraps; null when the label is not made.</summary>
    private Dictionary<Label, (float W, float H, float BoxW, float BoxH, string Text)> Measure(string code, List<Label> labels)
    {
        UiPackage.Strings = StringTable.Load(TablePath(code));
        UiConfig.DefaultFont = code == LangHelper.Hindi ? "ADOBEDEVANAGARI_BOLD" : UiConfig.DefaultFontName;
        var sizes = new Dictionary<Label, (float, float, float, float, string)>();
        foreach (var group in labels.GroupBy(l => (l.Package, l.Component)))
        {
            if (UiPackage.CreateObject(group.Key.Package, group.Key.Component) is not GComponent made) continue;
            foreach (var label in group)
            {
                var field = FieldOf(made.GetChild(label.Child));
                if (field == null || field.AutoSize is AutoSizeType.Shrink or AutoSizeType.Both or AutoSizeType.Height) continue;
                sizes[label] = (field.TextWidth, field.TextHeight, field.Width, field.Height, field.DisplayedText);
            }
            made.Dispose();
        }
        return sizes;
    }

    [Fact]
    public void Every_fixed_label_fits_its_box_in_every_language()
    {
        var labels = Labels();
        Assert.NotEmpty(labels);
        foreach (var package in labels.Select(l => l.Package).Distinct()) kit.Load(package);
        var english = Measure(LangHelper.English, labels);
        Assert.NotEmpty(english);
        var overflows = new List<string>();
        foreach (var code in LanguagesWithTables())
        {
            var sizes = code == LangHelper.English ? english : Measure(code, labels);
            foreach (var (label, s) in sizes)
            {
                // Line heights come from the font; a box English already fills in height is only outgrown by more lines.
                var enH = english.TryGetValue(label, out var en) ? en.H : 0;
                bool wide = s.W > s.BoxW + 1, tall = s.H > s.BoxH + 1 && s.H > enH + 1;
                if (wide || tall)
                    overflows.Add($"{code} {label.Package}/{label.Component}.{label.Child} ({label.Key}): \"{s.Text}\" needs {s.W:0} x {s.H:0}, box {s.BoxW:0} x {s.BoxH:0}");
            }
        }
        Assert.True(overflows.Count == 0, "labels that overflow:\n" + string.Join("\n", overflows));
    }
}
