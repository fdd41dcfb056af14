using System.Globalization;

namespace Fernglyph.Game.Debug;

/// <summary>What one line of a <see cref="BenchScript"/> does.</summary>
public enum BenchVerb
{
    /// <summary>Waits until the home screen stands with nothing over it.</summary>
    Home,
    /// <summary>Plays on until a level takes touches.</summary>
    Level,
    /// <summary>Plays until <see cref="BenchCommand.Count"/> more levels are won.</summary>
    Play,
    /// <summary>Plays on (past a chapter screen or a level, should one come first) until a result screen stands with its entry done.</summary>
    Result,
    /// <summary>Opens the feature screen named <see cref="BenchCommand.Name"/>.</summary>
    Open,
    /// <summary>
    /// Answers what stands over the screen last opened as a player would (taps a hatch prompt's button,
    /// closes an introduction with back once it stood 4 s) until nothing has stood over it for 4 s.
    /// </summary>
    Settle,
    /// <summary>Presses back until the screen last opened has gone (while it stands, every 3 s a tap in the middle and back again).</summary>
    Close,
    /// <summary>Presses back.</summary>
    Back,
    /// <summary>Does nothing for <see cref="BenchCommand.Seconds"/>.</summary>
    Wait,
    /// <summary>Sweeps a finger along the grid's diagonal and back for <see cref="BenchCommand.Seconds"/>.</summary>
    Drag,
    /// <summary>Starts measuring the frames of a stretch named <see cref="BenchCommand.Name"/>.</summary>
    Begin,
    /// <summary>Ends the stretch begun last and prints its figures.</summary>
    End,
    /// <summary>
    /// From here on, each stretch records where its frames' time went and prints its
    /// <see cref="BenchCommand.Count"/> slowest frames with their costs and collections (0 turns it off).
    /// </summary>
    Costs,
    /// <summary>Closes the program.</summary>
    Quit,
}

/// <summary>One line of a <see cref="BenchScript"/>.</summary>
public readonly record struct BenchCommand(BenchVerb Verb, string Name = "", double Seconds = 0, int Count = 0)
{
    /// <summary>The command on <paramref name="line"/> (a comment or blank line gives null), or an error.</summary>
    public static BenchCommand? Parse(string line, out string? error)
    {
        error = null;
        var text = line.Trim();
        if (text.Length == 0 || text[0] == '#') return null;
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        string word = space < 0 ? text : text[..space], rest = space < 0 ? "" : text[(space + 1)..].Trim();
        switch (word)
        {
            case "home" when rest.Length == 0: return new BenchCommand(BenchVerb.Home);
            case "level" when rest.Length == 0: return new BenchCommand(BenchVerb.Level);
            case "result" when rest.Length == 0: return new BenchCommand(BenchVerb.Result);
            case "close" when rest.Length == 0: return new BenchCommand(BenchVerb.Close);
            case "settle" when rest.Length == 0: return new BenchCommand(BenchVerb.Settle);
            case "back" when rest.Length == 0: return new BenchCommand(BenchVerb.Back);
            case "end" when rest.Length == 0: return new BenchCommand(BenchVerb.End);
            case "quit" when rest.Length == 0: return new BenchCommand(BenchVerb.Quit);
            case "play":
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= 1000)
                    return new BenchCommand(BenchVerb.Play, Count: count);
                error = "\"play\" needs a number of levels from 1 to 1000";
                return null;
            case "costs":
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var slowest) && slowest <= 100)
                    return new BenchCommand(BenchVerb.Costs, Count: slowest);
                error = "\"costs\" needs a number of frames from 0 to 100";
                return null;
            case "wait" or "drag":
                if (double.TryParse(rest, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 3600)
                    return new BenchCommand(word == "wait" ? BenchVerb.Wait : BenchVerb.Drag, Seconds: seconds);
                error = $"\"{word}\" needs a number of seconds above 0 and at most 3600";
                return null;
            case "open":
                if (FeatureScreenOpeners.Find(rest) != null) return new BenchCommand(BenchVerb.Open, rest);
                error = $"\"open\" needs one of: {string.Join(", ", FeatureScreenOpeners.All.Select(s => s.Name))}";
                return null;
            case "begin":
                if (rest.Length > 0 && rest.All(c => !char.IsControl(c) && c != ':')) return new BenchCommand(BenchVerb.Begin, rest);
                error = "\"begin\" needs a name (without a colon)";
                return null;
            default:
                error = $"unknown command \"{text}\"";
                return null;
        }
    }
}
