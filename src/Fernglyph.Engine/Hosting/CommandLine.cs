/*
 * Turns the argument list into a CommandLineResult in one pass from left to right. Parse collects
 * values in locals and builds the options only after the last argument has been accepted; a help
 * request or the first bad argument returns at once with default options. Bad input is reported as
 * a message in the result, not as an exception, except for a null list.
 */
using System.Globalization;

namespace Fernglyph.Engine.Hosting;

/// <summary>Parses the desktop program's options into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// The limits and defaults are typed into this text, so a change to the scale range in
    /// HostOptions or to the defaults in Parse needs an edit here too.
    /// </summary>
    public const string Usage =
        "Usage: Fernglyph [options]\n" +
        "  --data-dir DIR   folder for preferences and logs (default $XDG_DATA_HOME/fernglyph)\n" +
        "  --scale F        window size multiplier, 0.25 to 4 (default 1: 540 x 960)\n" +
        "  --fullscreen     start in fullscreen\n" +
        "  --verbose        print debug and info log lines\n" +
        "  --frames N       quit after N frames (smoke tests)\n" +
        "  --render-driver NAME  SDL render driver (software, opengl, ...; default: SDL's choice, or software where OpenGL runs on the CPU)\n" +
        "  --show-dirty     tint the rectangles each frame redraws\n" +
        "  --help           show this text";

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDir = null;
        float scale = 1f;
        bool fullscreen = false, verbose = false, showDirty = false;
        string? renderDriver = null;
        int? frames = null;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // "--name=value" is accepted as well as "--name value".
            string? inline = null;
            // Splits at the first '=', so "--data-dir=a=b" gives the value "a=b". With eq > 2 the
            // name has at least one character; "--=x" stays whole and ends as an unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Moves i past the argument it takes, so call it once per option. "--scale=" yields an
            // empty string rather than the next argument, and a missing value yields null; the
            // callers' checks reject both.
            string? Value()
            {
                if (inline != null) return inline;
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Later arguments are not looked at, but an earlier bad one has already
                    // returned its error.
                    return new CommandLineResult(new HostOptions(), true, null);
                case "--fullscreen":
                    fullscreen = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--show-dirty":
                    showDirty = true;
                    break;
                case "--render-driver":
                    renderDriver = Value();
                    if (string.IsNullOrWhiteSpace(renderDriver) || !renderDriver.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                        return Fail("--render-driver needs a driver name such as software or opengl.");
                    break;
                case "--data-dir":
                    dataDir = Value();
                    // A path cannot contain a NUL character. Whether the folder exists is not
                    // checked here.
                    if (string.IsNullOrWhiteSpace(dataDir) || dataDir.Contains('\0'))
                        return Fail("--data-dir needs a folder path.");
                    break;
                case "--scale":
                    // Invariant culture makes "1.5" read the same under any locale. The IsFinite
                    // test is needed for NaN, which would pass both range comparisons.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
                        || !float.IsFinite(scale) || scale < HostOptions.MinScale || scale > HostOptions.MaxScale)
                        return Fail($"--scale needs a number from {HostOptions.MinScale} to {HostOptions.MaxScale}.");
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, as does a
                    // number too large for int.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail("--frames needs a whole number of at least 1.");
                    frames = n;
                    break;
                default:
                    // Quotes args[i] rather than arg, so the message includes any "=value" part
                    // that was split off.
                    return Fail($"Unknown option '{Clip(args[i])}'.");
            }
        }

        // A repeated option keeps its last value: "--scale 1 --scale 2" gives 2.
        return new CommandLineResult(new HostOptions
        {
            DataDir = dataDir,
            WindowScale = scale,
            Fullscreen = fullscreen,
            Verbose = verbose,
            FrameLimit = frames,
            ShowDirtyRects = showDirty,
            RenderDriver = renderDriver,
        }, false, null);
    }

    private static CommandLineResult Fail(string message) => new(new HostOptions(), false, message);

    /// <summary>
    /// Makes user text fit for a one-line message: line breaks and escape characters become '?',
    /// and at most 80 characters are kept.
    /// </summary>
    private static string Clip(string s) =>
        new(s.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray());
}
