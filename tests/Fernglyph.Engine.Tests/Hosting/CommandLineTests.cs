/*
 * Checks how the desktop program reads its command line and picks its data folder.
 * CommandLine.Parse is given argument arrays and returns one result holding options, a help flag
 * and an error text, so a test looks at those three together. The folder tests call DataDirectory
 * directly: DefaultFrom only works on strings, while Resolve touches the disk and therefore runs
 * below a unique temporary root that is deleted afterwards.
 */
using Fernglyph.Engine.Hosting;

namespace Fernglyph.Engine.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(r.Error);
        Assert.False(r.ShowHelp);
        Assert.Null(r.Options.DataDir);
        Assert.Equal(1f, r.Options.WindowScale);
        Assert.False(r.Options.Fullscreen);
        Assert.Null(r.Options.FrameLimit);
        // The window size is derived from the scale, so 540 by 960 holds here because the scale is
        // 1.
        Assert.Equal((540, 960), (r.Options.WindowWidth, r.Options.WindowHeight));
        Assert.Equal(60, r.Options.FrameCap);
    }

    [Fact]
    public void Moving_the_options_to_the_chosen_data_folder_keeps_every_other_option()
    {
        // Options are set away from their defaults, since one left at its default would compare
        // equal even if WithDataDir dropped it. A new option belongs in this list too.
        var parsed = CommandLine.Parse(new[] { "--scale", "2", "--fullscreen", "--verbose", "--frames", "9", "--show-dirty", "--render-driver", "software" }).Options;
        var moved = parsed.WithDataDir("/tmp/fg-moved");
        Assert.Equal("/tmp/fg-moved", moved.DataDir);
        // Reflection picks up a newly added public property without a change here. DataDir is left
        // out because it is the one value meant to differ.
        foreach (var property in typeof(HostOptions).GetProperties().Where(p => p.Name != nameof(HostOptions.DataDir)))
            Assert.True(Equals(property.GetValue(parsed), property.GetValue(moved)), $"{property.Name} was lost");
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var a = CommandLine.Parse(new[] { "--data-dir", "/tmp/fg", "--scale", "1.5", "--fullscreen", "--verbose", "--frames", "30" });
        var b = CommandLine.Parse(new[] { "--data-dir=/tmp/fg", "--scale=1.5", "--fullscreen", "--verbose", "--frames=30" });
        foreach (var r in new[] { a, b })
        {
            Assert.Null(r.Error);
            Assert.Equal("/tmp/fg", r.Options.DataDir);
            Assert.Equal(1.5f, r.Options.WindowScale);
            Assert.True(r.Options.Fullscreen);
            Assert.True(r.Options.Verbose);
            Assert.Equal(30, r.Options.FrameLimit);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg)
    {
        // The unknown --bogus after the help flag would be an error by itself, so this shows that
        // help wins over what follows it.
        var r = CommandLine.Parse(new[] { "--scale", "2", arg, "--bogus" });
        Assert.True(r.ShowHelp);
        Assert.Null(r.Error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("fullscreen")]
    [InlineData("--scale")]
    [InlineData("--scale", "big")]
    [InlineData("--scale", "0")]
    [InlineData("--scale", "9")]
    [InlineData("--scale", "NaN")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "2.5")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", " ")]
    public void Bad_arguments_give_an_error(params string[] args)
    {
        // NaN is worth its own case: it parses as a float and fails every ordered comparison, so a
        // check for "too small or too large" alone would let it through.
        var r = CommandLine.Parse(args);
        Assert.False(r.ShowHelp);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/fernglyph")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/fernglyph")]
    [InlineData("", "/home/u", "/home/u/.local/share/fernglyph")]
    [InlineData(null, "/home/u", "/home/u/.local/share/fernglyph")]
    public void Default_data_folder_follows_XDG_rules(string? xdg, string home, string expected)
    {
        // Only an absolute XDG value is used. A relative, empty or null one falls back to
        // .local/share below the home folder.
        Assert.Equal(expected, DataDirectory.DefaultFrom(xdg, home));
    }

    [Fact]
    public void Data_folder_is_created_or_replaced_by_the_default_when_unusable()
    {
        var root = Path.Combine(Path.GetTempPath(), "fg-datadir-" + Guid.NewGuid().ToString("N"));
        try
        {
            var wanted = Path.Combine(root, "a", "b");
            // Neither root nor "a" exists yet, so Resolve has to make the whole chain. The file
            // written below relies on root existing from this call.
            Assert.Equal(wanted, DataDirectory.Resolve(wanted, Path.Combine(root, "default")));
            Assert.True(Directory.Exists(wanted));

            // A folder below a regular file cannot be made.
            var file = Path.Combine(root, "file.txt");
            File.WriteAllText(file, "x");
            using var log = new HostLogCapture("cannot be used");
            var got = DataDirectory.Resolve(Path.Combine(file, "sub"), Path.Combine(root, "default"));
            Assert.Equal(Path.Combine(root, "default"), got);
            Assert.True(Directory.Exists(got));
            // Falling back is not silent: exactly one warning with the marker text is expected.
            Assert.Single(log.Lines);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
