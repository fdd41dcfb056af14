/*
 * Turns the manifest's asset lines into catalogue entries. Assets splits a line into optional for
 * loops, a folder and items; ParseItems and Tokenize read the items, and Emit walks the loops,
 * fills in placeholders and widens ranges before Add names the field and stores the entry. A line
 * is parsed in full before its first entry is stored, and entries are stored in the order of
 * expansion. State's fields supply the current group and kind, the named lists and the position
 * for error messages. ExpandList serves let lines as well as the loops here.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Fernglyph.Content.Catalogue;

public static partial class ManifestParser
{
    /// <summary>Suffixes of the six entries of a skeleton set, in catalogue order ("" twice: the file and its texture).</summary>
    internal static readonly string[] skeletonSet = [".atlas", "", "", "_Atlas", "_Material", "_SkeletonData"];

    /// <summary>Every name from <paramref name="first"/> to <paramref name="last"/>: the two differ in one run of digits.</summary>
    internal static IReadOnlyList<string>? ExpandRange(string first, string last)
    {
        // Pairs up the digit runs of both names and takes the first pair whose surrounding text is
        // equal. For "a1_b09" to "a1_b11" the pair 1 and 1 is passed over because "_b09" and
        // "_b11" differ; the next pair gives the prefix "a1_b" and the numbers 9 to 11.
        var a = DigitRuns().Matches(first);
        var b = DigitRuns().Matches(last);
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            var x = a[i];
            var y = b[i];
            if (first[..x.Index] != last[..y.Index] || first[(x.Index + x.Length)..] != last[(y.Index + y.Length)..]) continue;
            // A number too large for an int or a range that counts down gives null, as do names
            // without a fitting pair, and Emit turns null into the error. Equal bounds are allowed
            // and give one name.
            if (!int.TryParse(x.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(y.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int to) || to < from) return null;
            // Bounds of equal length keep their width, so "09" to "11" gives 09, 10, 11. With
            // unequal lengths nothing is padded: "8" to "10" gives 8, 9, 10.
            int width = x.Length == y.Length ? x.Length : 0;
            var prefix = first[..x.Index];
            var suffix = first[(x.Index + x.Length)..];
            var names = new List<string>(to - from + 1);
            for (int n = from; n <= to; n++) names.Add(prefix + n.ToString(CultureInfo.InvariantCulture).PadLeft(width, '0') + suffix);
            return names;
        }
        return null;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex DigitRuns();

    /// <summary>
    /// Anchored at both ends, so a list is a number range as a whole or not at all: "1..3 x" goes
    /// on to the word rules, which refuse "1..3".
    /// </summary>
    [GeneratedRegex(@"^(\d+)\.\.(\d+)(?:\s+by\s+(\d+))?$")]
    private static partial Regex NumberRange();

    [GeneratedRegex(@"\{([A-Za-z0-9_]+)\}")]
    private static partial Regex Placeholder();

    private sealed partial class State
    {
        /// <summary>
        /// First and Last keep their placeholders, because one parsed item is expanded anew for
        /// each combination of loop values. Last is null for a single name.
        /// </summary>
        private readonly record struct Item(bool Set, string First, string? Last, bool Again);

        private void Assets(string text)
        {
            if (group == null) throw Fail("an asset line comes before any bundle line");
            var loops = new List<(string Var, List<string> Values)>();
            int bar = text.IndexOf('|');
            // The space after "for" keeps a folder such as "forest" from being read as a loop. The
            // first bar ends the loop head, and what follows is treated as an ordinary asset line.
            if (text.StartsWith("for ", StringComparison.Ordinal))
            {
                if (bar < 0) throw Fail("a for line needs \"|\" before its folder");
                foreach (var part in text[4..bar].Split(';'))
                {
                    var m = part.Trim().Split(" in ", 2, StringSplitOptions.TrimEntries);
                    if (m.Length != 2 || !WordRegex().IsMatch(m[0])) throw Fail("a loop needs the form: V in LIST");
                    // Emit keeps loop values in one dictionary keyed by variable, so an inner loop
                    // of the same name would overwrite the outer value.
                    if (loops.Any(l => l.Var == m[0])) throw Fail($"the loop variable {m[0]} is used twice");
                    loops.Add((m[0], ExpandList(m[1])));
                }
                text = text[(bar + 1)..].Trim();
            }
            // The first colon ends the folder, so a quoted asset name may hold colons but a folder
            // cannot.
            int colon = text.IndexOf(':');
            if (colon <= 0) throw Fail("an asset line needs the form: FOLDER: ITEMS");
            var folder = text[..colon].Trim();
            var items = ParseItems(text[(colon + 1)..]);
            if (items.Count == 0) throw Fail("the line names no asset");
            Emit(folder, items, loops, 0, new Dictionary<string, string>(StringComparer.Ordinal));
        }

        /// <summary>
        /// Goes one loop deeper per call and emits only when all variables have a value, so the
        /// first loop changes slowest: "A in 1..2; B in x y" runs 1x, 1y, 2x, 2y. A line without
        /// loops emits at once.
        /// </summary>
        private void Emit(string folder, List<Item> items, List<(string Var, List<string> Values)> loops, int depth, Dictionary<string, string> vars)
        {
            if (depth < loops.Count)
            {
                foreach (var v in loops[depth].Values)
                {
                    vars[loops[depth].Var] = v;
                    Emit(folder, items, loops, depth + 1, vars);
                }
                vars.Remove(loops[depth].Var);
                return;
            }
            var dir = Substitute(folder, vars);
            // Checked after substitution, on the folder as it will be stored. FieldNaming.BaseName
            // skips empty parts, so "a//b" would otherwise get the same field names as "a/b".
            if (dir.Split('/').Any(s => s.Length == 0)) throw Fail($"the folder \"{dir}\" has an empty part");
            foreach (var item in items)
            {
                var first = Substitute(item.First, vars);
                // Both bounds are substituted before the range is read, so a loop value may supply
                // part of the prefix or the number itself.
                var names = item.Last == null ? [first] : ExpandRange(first, Substitute(item.Last, vars))
                    ?? throw Fail($"\"{first}\" to \"{Substitute(item.Last, vars)}\" is not a range (the two must differ in one number, the first not above the last)");
                foreach (var name in names)
                {
                    if (item.Set)
                    {
                        // Index 2 repeats the bare name that index 1 has just taken, hence again.
                        // In group g and folder f, "hero" gives g_f_hero_atlas, g_f_hero,
                        // g_f_hero_0, g_f_hero_Atlas, g_f_hero_Material and g_f_hero_SkeletonData;
                        // the first and fourth differ only in case, which the ordinal comparison
                        // keeps apart.
                        for (int i = 0; i < skeletonSet.Length; i++) Add(dir, name + skeletonSet[i], again: i == 2);
                    }
                    else
                    {
                        Add(dir, name, item.Again);
                    }
                }
            }
        }

        private void Add(string folder, string assetName, bool again)
        {
            if (assetName.Length == 0) throw Fail("an asset name is empty");
            var baseName = FieldNaming.BaseName(group!.Name, folder, assetName);
            bool repeat = naming.IsTaken(baseName);
            // The mark must agree with the facts in both directions, so an accidental clash stops
            // the run instead of quietly gaining a suffix. Different assets can clash too: "a-b"
            // and "a b" both become a_b.
            if (repeat != again)
                throw Fail(again
                    ? $"\"{assetName}\" is marked again but no earlier field is named {baseName}"
                    : $"the field {baseName} is taken already; mark the second \"{assetName}\" with again if it is meant");
            var field = naming.Take(baseName);
            // Takes the current kind rather than group.Kind, since a kind line may have changed it
            // after the bundle line.
            entries.Add(new CatalogueEntry(field, group.Name, folder, assetName, kind, group.BundleName, Here()));
        }

        /// <summary>
        /// Replaces names in braces by their loop values; on a line without loops any such
        /// placeholder is an error.
        /// </summary>
        private string Substitute(string text, Dictionary<string, string> vars) =>
            Placeholder().Replace(text, m => vars.TryGetValue(m.Groups[1].Value, out var v) ? v : throw Fail($"{{{m.Groups[1].Value}}} is not a loop variable here"));

        private List<string> ExpandList(string text)
        {
            text = text.Trim();
            var range = NumberRange().Match(text);
            if (range.Success)
            {
                int from = int.Parse(range.Groups[1].Value, CultureInfo.InvariantCulture);
                int to = int.Parse(range.Groups[2].Value, CultureInfo.InvariantCulture);
                int step = range.Groups[3].Success ? int.Parse(range.Groups[3].Value, CultureInfo.InvariantCulture) : 1;
                if (step <= 0 || to < from) throw Fail($"the range {text} is empty or has no positive step");
                var numbers = new List<string>();
                // Counts in a long so that a range ending near the int limit cannot wrap round.
                // "1..10 by 4" gives 1, 5, 9, and leading zeros are lost: "01..03" gives 1, 2, 3,
                // so padded values must be written out as words.
                for (long n = from; n <= to; n += step) numbers.Add(n.ToString(CultureInfo.InvariantCulture));
                return numbers;
            }
            var words = new List<string>();
            foreach (var w in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (w.StartsWith('$'))
                {
                    if (!lets.TryGetValue(w[1..], out var list)) throw Fail($"{w} names no list (define it with let)");
                    // Copies the words, so a later "-word" shortens this list and leaves the named
                    // one as it was.
                    words.AddRange(list);
                }
                else if (w.StartsWith('-'))
                {
                    // Works on the words gathered so far, so it must stand after what it drops:
                    // with all = a b c, "$all -b" gives a c.
                    if (!words.Remove(w[1..])) throw Fail($"{w} drops a word the list does not hold");
                }
                else if (WordRegex().IsMatch(w))
                {
                    words.Add(w);
                }
                else
                {
                    throw Fail($"{w} is not a word of a list");
                }
            }
            if (words.Count == 0) throw Fail("the list is empty");
            if (words.Distinct(StringComparer.Ordinal).Count() != words.Count) throw Fail("the list holds a word twice");
            return words;
        }

        /// <summary>
        /// Reads items of the form [set] "A" [to "B"] [again], parted by commas. No tokens give an
        /// empty list, which Assets refuses.
        /// </summary>
        private List<Item> ParseItems(string text)
        {
            var tokens = Tokenize(text);
            var items = new List<Item>();
            int i = 0;
            while (i < tokens.Count)
            {
                bool set = false;
                if (tokens[i] is "set" or "sets")
                {
                    set = true;
                    i++;
                }
                var first = Quoted(tokens, i++);
                string? last = null;
                bool again = false;
                if (i < tokens.Count && tokens[i] == "to")
                {
                    last = Quoted(tokens, i + 1);
                    // Steps over both "to" and the name after it.
                    i += 2;
                }
                if (i < tokens.Count && tokens[i] == "again")
                {
                    again = true;
                    i++;
                }
                if (set && again) throw Fail("a skeleton set cannot be marked again");
                items.Add(new Item(set, first, last, again));
                if (i < tokens.Count)
                {
                    if (tokens[i] != ",") throw Fail($"expected \",\" before {tokens[i]}");
                    i++;
                    if (i == tokens.Count) throw Fail("the line ends with \",\"");
                }
            }
            return items;
        }

        private string Quoted(List<string> tokens, int i)
        {
            if (i >= tokens.Count || tokens[i].Length < 2 || tokens[i][0] != '"') throw Fail("expected a quoted asset name");
            // Strips the quotes. An empty name passes here and is refused later, by Add or as a
            // range without digits.
            return tokens[i][1..^1];
        }

        /// <summary>
        /// Quoted names keep their quotes as tokens, which is how ParseItems tells an asset called
        /// "to" from the word to.
        /// </summary>
        private List<string> Tokenize(string text)
        {
            var tokens = new List<string>();
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (char.IsWhiteSpace(c))
                {
                    i++;
                }
                else if (c == ',')
                {
                    tokens.Add(",");
                    i++;
                }
                else if (c == '"')
                {
                    // There is no escape, so a name cannot hold a quote, while commas, spaces and
                    // "#" inside it are kept.
                    int end = text.IndexOf('"', i + 1);
                    if (end < 0) throw Fail("a quoted name is not closed");
                    tokens.Add(text[i..(end + 1)]);
                    i = end + 1;
                }
                else
                {
                    var sb = new StringBuilder();
                    while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != ',' && text[i] != '"') sb.Append(text[i++]);
                    var word = sb.ToString();
                    if (word is not ("set" or "sets" or "to" or "again")) throw Fail($"unknown word {word} (set, sets, to, again)");
                    tokens.Add(word);
                }
            }
            return tokens;
        }
    }
}
