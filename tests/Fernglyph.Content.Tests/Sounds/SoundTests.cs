/*
 * Checks the path from a JSON sound recipe to audio the engine can play. SoundRecipeReader turns
 * the JSON into recipes by name, SoundSynth renders a recipe to float samples, WavWriter packs
 * them and the engine's WavDecoder reads them back. Most tests feed small inline recipes through
 * Read, and one goes through all the shipped sound files. The tests of bad recipes, copied recipes
 * and note names stop before rendering. No state is kept between tests.
 */
using Fernglyph.Content.Json;
using Fernglyph.Content.Sounds;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Engine.Audio;

namespace Fernglyph.Content.Tests.Sounds;

[ParallelSafe]
[Trait("Speed", "Slow")]
public class SoundTests
{
    /// <summary>
    /// The name given to the parser comes back as the error's File, so the test of bad recipes
    /// expects exactly "sounds/test.json".
    /// </summary>
    private static IReadOnlyDictionary<string, SoundRecipe> Read(string json) =>
        SoundRecipeReader.Read([SourceJson.Parse(json, "sounds/test.json")]);

    /// <summary>
    /// All files go into one Read call and come back as one dictionary. They are sorted because
    /// Directory.GetFiles promises no order.
    /// </summary>
    private static IReadOnlyDictionary<string, SoundRecipe> Shipped() =>
        SoundRecipeReader.Read(Directory.GetFiles(Path.Combine(ContentTestKit.ContentDir, "sounds"), "*.json").Order()
            .Select(p => SourceJson.ReadFile(p, Path.GetFileName(p))));

    [Fact]
    public void A_synthesised_sound_decodes_with_the_engine_at_its_length()
    {
        var recipe = Read("""{ "ping": { "length": 0.5, "layers": [ { "wave": "sine", "freq": "A4", "dur": 0.3 } ] } }""")["ping"];
        var wav = WavWriter.Mono16(SoundSynth.Render(recipe), SoundSynth.SampleRate);
        var clip = WavDecoder.Decode(wav, "ping");
        Assert.NotNull(clip);
        Assert.Equal(SoundSynth.SampleRate, clip!.SampleRate);
        Assert.Equal(0.5, clip.Duration, 3);
        Assert.Equal(0f, clip.Sample(clip.FrameCount - 1, 0)); // the tone ended at 0.3 s
        // Silence would pass the length and last-sample checks above, so the loudest frame must
        // also exceed 0.3.
        Assert.True(Enumerable.Range(0, clip.FrameCount).Max(i => Math.Abs(clip.Sample(i, 0))) > 0.3f);
    }

    [Fact]
    public void Every_shipped_recipe_renders_within_the_ceiling_and_decodes()
    {
        foreach (var (name, recipe) in Shipped())
        {
            var samples = SoundSynth.Render(recipe);
            float peak = samples.Max(Math.Abs);
            // The lower bound catches a recipe that renders to near silence. The 1e-6 allows for
            // float rounding at the ceiling.
            Assert.True(peak is > 0.01f and <= (float)SoundSynth.Ceiling + 1e-6f, $"{name} peaks at {peak}");
            Assert.NotNull(WavDecoder.Decode(WavWriter.Mono16(samples, SoundSynth.SampleRate), name));
        }
    }

    [Fact]
    public void A_looping_sound_wraps_a_tail_onto_its_start_and_a_plain_one_cuts_it()
    {
        // The layer starts at 0.9 s and lasts 0.3 s, so it ends at 1.2 s, 0.2 s past the sound's
        // length of 1 s. With no decay, full sustain and no release it stays at full level to the
        // end, so the tail is loud enough to measure.
        const string layer = """[ { "wave": "sine", "freq": 440, "at": 0.9, "dur": 0.3, "env": { "a": 0.001, "d": 0, "s": 1, "r": 0 } } ]""";
        var looped = SoundSynth.Render(Read($$"""{ "s": { "length": 1, "loop": true, "layers": {{layer}} } }""")["s"]);
        var cut = SoundSynth.Render(Read($$"""{ "s": { "length": 1, "layers": {{layer}} } }""")["s"]);
        // Nothing in the recipe starts before 0.9 s, so sound in the first 4000 samples can only
        // be the wrapped tail. The plain render must be exactly silent there.
        Assert.True(looped.Take(4000).Max(Math.Abs) > 0.1f);
        Assert.Equal(0f, cut.Take(4000).Max(Math.Abs));
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_noise_differs_by_name()
    {
        // Sound b takes everything from a, so the two recipes differ only in name and a difference
        // in their noise must come from that.
        var recipes = Read("""
            { "a": { "length": 0.2, "layers": [ { "wave": "noise", "lowpass": 2000 } ], "echo": { "delay": 0.05 } },
              "b": { "like": "a" } }
            """);
        Assert.Equal(SoundSynth.Render(recipes["a"]), SoundSynth.Render(recipes["a"]));
        Assert.NotEqual(SoundSynth.Render(recipes["a"]), SoundSynth.Render(recipes["b"]));
    }

    [Fact]
    public void Like_copies_a_sound_and_transpose_shifts_every_pitch()
    {
        // Twelve semitones double a frequency: 440 becomes 880, and the slide's target 880 becomes
        // 1760. The rest "-" is stored as 0 and stays 0.
        var r = Read("""
            { "base": { "length": 0.3, "layers": [ { "freq": 440, "to": 880 }, { "notes": ["A4", "-", "A5"] } ] },
              "up": { "like": "base", "transpose": 12, "gain": 0.5 } }
            """);
        var up = r["up"];
        // The length comes from base, while the gain is the one that "up" sets for itself.
        Assert.Equal((0.3, 0.5), (up.Length, up.Gain));
        Assert.Equal((880.0, 1760.0), (up.Layers[0].Freq, up.Layers[0].ToFreq!.Value));
        // Rounding to six decimals keeps tiny floating-point errors in the computed pitches from
        // failing the comparison.
        Assert.Equal([880.0, 0.0, 1760.0], up.Layers[1].Notes.Select(f => Math.Round(f, 6)));
    }

    /// <summary>
    /// The expected line is where the \n in the JSON puts the faulty field. A missing field has no
    /// line of its own and is reported on the line of its sound, and a loop of "like" is reported
    /// at the first sound in it.
    /// </summary>
    [Theory]
    [InlineData("""{ "s": { "layers": [ { "freq": 440 } ] } }""", 1, "s.length", "is missing")]
    [InlineData("{ \"s\": { \"length\": 1,\n \"layers\": [ { \"wave\": \"saw\" } ] } }", 2, "s.layers[0].wave", "not a wave")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [\n { \"freq\": \"H9\" } ] } }", 2, "s.layers[0].freq", "not a note name")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [\n { \"freq\": 5 } ] } }", 2, "s.layers[0].freq", "must lie from 20")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [\n { \"step\": 0.2 } ] } }", 2, "s.layers[0].step", "belong to a layer with notes")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [\n { \"wave\": \"square\", \"harmonics\": [0.5] } ] } }", 2, "s.layers[0].harmonics", "sine layers only")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [\n { \"volume\": 1 } ] } }", 2, "s.layers[0].volume", "not a known field")]
    [InlineData("{ \"s\": { \"like\": \"t\" },\n \"t\": { \"like\": \"s\" } }", 1, "s", "comes back to itself")]
    [InlineData("{ \"s\": { \"like\": \"nobody\" } }", 1, "s.like", "names no sound")]
    [InlineData("{ \"s\": { \"length\": 1, \"layers\": [] } }", 1, "s.layers", "at least one layer")]
    public void A_bad_recipe_is_reported_with_file_line_and_field(string json, int line, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => Read(json));
        Assert.Equal(("sounds/test.json", line, field), (error.File, error.Line, error.Field));
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// The values follow 440 * 2^(n/12), with n the semitones from A4: C4 is n = -9 and gives
    /// 261.6256, C#5 is n = 4, and Bb3 is n = -11.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("C#5", 554.3653)]
    [InlineData("Bb3", 233.0819)]
    public void Note_names_give_equal_temperament_frequencies(string note, double hz)
    {
        Assert.Equal(hz, NoteNames.Frequency(note)!.Value, 3);
    }
}
