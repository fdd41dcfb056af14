using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Chapter;

// The poem: a title (first line up to its comma) and up to four verses, shrunk together when the longest is too wide.
public partial class ChapterPanel
{
    public const int VerseCount = 4;
    /// <summary>Widest verse in root units at the field's own size; wider verses shrink all four from size 60.</summary>
    public const float MaxVerseWidth = 1020f, ShrinkBaseSize = 60f;

    /// <summary>The verse size chosen for a longest verse <paramref name="width"/> wide at the field's own size.</summary>
    public static float VerseSize(float width, float ownSize) =>
        width > MaxVerseWidth ? (int)(ShrinkBaseSize * MaxVerseWidth / width) : ownSize;

    /// <summary>The title of a poem: its first line up to the first comma.</summary>
    public static string PoemTitle(string poem)
    {
        var first = poem.Split('\n')[0];
        int comma = first.IndexOf(',');
        return (comma >= 0 ? first[..comma] : first).Trim();
    }

    private void WritePoem(string poem)
    {
        var msg = FindChild("NodeMsg") as GComponent;
        var lines = poem.Replace("\r", "").Split('\n');
        if (msg?.FindChild("TextTitle") is GTextField title) title.Text = PoemTitle(poem);
        var fields = new GTextField?[VerseCount];
        for (int i = 0; i < VerseCount; i++)
        {
            fields[i] = msg?.FindChild("TextMsg_" + (i + 1)) as GTextField;
            if (fields[i] is { } f) f.Text = i + 1 < lines.Length ? lines[i + 1] : "";
        }
        if (lines.Length < 2 || fields[0] is not { } first) return;
        string longest = lines.Skip(1).Aggregate("", (best, l) => l.Length > best.Length ? l : best);
        string own = first.Text;
        first.Text = longest;
        float size = VerseSize(first.TextWidth, first.FontSize);
        first.Text = own;
        foreach (var f in fields)
            if (f != null) f.FontSize = size;
    }
}
