/*
 * Edits the input's text from the typed characters and keys that GRoot.HandleInput passes to the
 * focused input. Both handlers clamp the caret, build a new string and hand it to Commit, which
 * stores it and raises the changed event. Positions are UTF-16 indexes, while MaxLength counts
 * text elements.
 */
using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

public partial class GTextInput
{
    /// <summary>Inserts typed text at the caret (control characters dropped, the limit kept). Phase 1.</summary>
    internal void HandleTyped(string typed)
    {
        if (!Editable || string.IsNullOrEmpty(typed)) return;
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length == 0) return;
        var text = Text;
        var pos = Math.Clamp(CaretPosition, 0, text.Length);
        if (MaxLength > 0)
        {
            // With MaxLength 5 and three elements present, room is 2, so typing "abc" inserts
            // "ab".
            var room = MaxLength - LengthOf(text);
            if (room <= 0) return;
            clean = Cut(clean, room);
        }
        Commit(text.Insert(pos, clean), pos + clean.Length);
    }

    /// <summary>Applies an editing key: deletion, caret movement, Enter ends the focus. Phase 1.</summary>
    internal void HandleEditKey(EditKey key)
    {
        var text = Text;
        var pos = Math.Clamp(CaretPosition, 0, text.Length);
        switch (key)
        {
            // When the guard fails no case matches, so no changed event is raised.
            case EditKey.Backspace when Editable && pos > 0:
            {
                var start = PreviousBoundary(text, pos);
                Commit(text.Remove(start, pos - start), start);
                break;
            }
            case EditKey.Delete when Editable && pos < text.Length:
            {
                var end = NextBoundary(text, pos);
                Commit(text.Remove(pos, end - pos), pos);
                break;
            }
            case EditKey.Left: CaretPosition = PreviousBoundary(text, pos); break;
            case EditKey.Right: CaretPosition = NextBoundary(text, pos); break;
            case EditKey.Home: CaretPosition = 0; break;
            case EditKey.End: CaretPosition = text.Length; break;
            case EditKey.Enter: ClearFocus(); break;
        }
    }

    private void Commit(string text, int caretAt)
    {
        // The base setter is used because the override would put the caret at the end. Text goes
        // first, since CaretPosition clamps to the current text's length.
        base.Text = text;
        CaretPosition = caretAt;
        onChanged?.Call();
    }

    // Caret stops fall on text-element (grapheme) boundaries, so a letter with its marks moves as one.
    private static int PreviousBoundary(string s, int pos)
    {
        // For "e", a combining accent and "x", the boundaries are 0, 2 and 3: from 3 this returns
        // 2, from 2 it returns 0.
        var last = 0;
        foreach (var b in Boundaries(s))
        {
            if (b >= pos) break;
            last = b;
        }
        return last;
    }

    private static int NextBoundary(string s, int pos)
    {
        foreach (var b in Boundaries(s))
            if (b > pos) return b;
        return s.Length;
    }

    private static IEnumerable<int> Boundaries(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return e.ElementIndex;
        // The enumerator gives only element starts, so the end is added as the last caret stop.
        yield return s.Length;
    }
}
