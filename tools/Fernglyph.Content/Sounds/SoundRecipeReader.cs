/*
 * Turns parsed JSON into checked SoundRecipe objects in two passes. Read first collects the named
 * nodes of all files, so a "like" may point forward or into another file. Resolve then builds each
 * recipe, building its base first by recursion and keeping finished ones in a shared dictionary.
 * ReadLayer turns one layer object into a SoundLayer, with Pitch accepting Hz or note names. The
 * first bad value throws, so a caller gets either the full set or an error.
 */
using Fernglyph.Content.Json;

namespace Fernglyph.Content.Sounds;

/// <summary>
/// Reads sound recipe files: a JSON object of sound name -> recipe. A recipe may start from
/// another with "like" (its fields replace the other's) and shift every pitch with "transpose"
/// (semitones). Every bad value is a <see cref="ContentError"/> with file, line and field.
/// </summary>
public static class SoundRecipeReader
{
    /// <summary>
    /// AllowOnly checks a node against these names, so a new field must be added here as well as
    /// read below. "comment" is accepted but not read.
    /// </summary>
    private static readonly string[] recipeFields = ["length", "loop", "gain", "layers", "echo", "like", "transpose", "comment"];
    private static readonly string[] layerFields =
        ["wave", "freq", "to", "sweep", "at", "dur", "gain", "env", "vibrato", "lowpass", "harmonics", "notes", "step", "hold", "repeat", "comment"];

    /// <summary>Reads every recipe of the given files (name -> node); a name defined twice is an error.</summary>
    public static IReadOnlyDictionary<string, SoundRecipe> Read(IEnumerable<SourceNode> files)
    {
        var nodes = new Dictionary<string, SourceNode>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var (name, node) in file.AsObject())
            {
                // A top-level "comment" is a remark in the file, so no sound can have that name.
                if (name == "comment") continue;
                if (nodes.TryGetValue(name, out var earlier))
                    throw node.Error($"the sound is already defined in {earlier.File} on line {earlier.Line}");
                nodes[name] = node;
            }
        }
        var done = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        // Each start gets its own visiting set, while done is shared, so a base used by several
        // sounds is built once.
        foreach (var name in nodes.Keys) Resolve(name, nodes, done, new HashSet<string>(StringComparer.Ordinal));
        return done;
    }

    /// <summary>
    /// Builds one recipe: base or required length first, then the node's own fields over it, then
    /// transpose, then the check of layer starts. The name must be a key of nodes.
    /// </summary>
    private static SoundRecipe Resolve(string name, Dictionary<string, SourceNode> nodes, Dictionary<string, SoundRecipe> done, HashSet<string> visiting)
    {
        if (done.TryGetValue(name, out var ready)) return ready;
        var node = nodes[name];
        // The set holds the names on the current chain. If a is like b and b is like a, the second
        // visit to a finds it here but not in done, and throws instead of recursing forever.
        if (!visiting.Add(name)) throw node.Error("its \"like\" chain comes back to itself");
        node.AllowOnly(recipeFields);

        SoundRecipe recipe;
        if (node.Get("like") is { } likeNode)
        {
            var baseName = likeNode.AsString();
            if (!nodes.ContainsKey(baseName)) throw likeNode.Error($"names no sound (\"{baseName}\")");
            // The base comes back finished, its own transpose included. The name must be replaced,
            // since it also seeds the noise.
            recipe = Resolve(baseName, nodes, done, visiting) with { Name = name };
        }
        else
        {
            recipe = new SoundRecipe { Name = name, Length = node.Require("length").AsDouble(0.01, 60) };
        }
        // Length is settled before the layers are read, because it bounds their "at".
        if (node.Get("length") is { } len) recipe = recipe with { Length = len.AsDouble(0.01, 60) };
        if (node.Get("loop") is { } loop) recipe = recipe with { Loop = loop.AsBool() };
        if (node.Get("gain") is { } gain) recipe = recipe with { Gain = gain.AsDouble(0, 4) };
        if (node.Get("echo") is { } echo)
        {
            echo.AllowOnly(["delay", "feedback", "mix"]);
            // An echo replaces the base's echo as a whole: an omitted feedback or mix becomes 0.3,
            // not the inherited value.
            recipe = recipe with
            {
                EchoDelay = echo.Require("delay").AsDouble(0.01, 2),
                EchoFeedback = echo.Get("feedback")?.AsDouble(0, 0.9) ?? 0.3,
                EchoMix = echo.Get("mix")?.AsDouble(0, 1) ?? 0.3,
            };
        }
        if (node.Get("layers") is { } layers)
        {
            // The new list replaces the inherited layers; the two are not merged.
            var list = layers.AsArray().Select(l => ReadLayer(l, recipe.Length)).ToList();
            if (list.Count == 0) throw layers.Error("a sound needs at least one layer");
            recipe = recipe with { Layers = list };
        }
        // Reached only when neither this recipe nor a base gave layers, as an empty list is
        // refused above.
        if (recipe.Layers.Count == 0) throw node.Require("layers").Error("a sound needs at least one layer");
        if (node.Get("transpose") is { } tr)
        {
            // Twelve semitones double the frequency: 12 gives 2, -12 gives 0.5. Inherited layers
            // already carry the base's shift, so 12 on top of a base's 12 gives a factor of 4.
            double factor = Math.Pow(2, tr.AsDouble(-48, 48) / 12);
            recipe = recipe with { Layers = recipe.Layers.Select(l => Transpose(l, factor)).ToList() };
        }
        // Inherited layers were checked against the base's length only. A base of 2 s with a layer
        // at 1.5 s fails here when this recipe shortens the length to 1 s.
        foreach (var layer in recipe.Layers)
            if (layer.At >= recipe.Length) throw node.Error($"a layer starts at {layer.At} s, at or after the sound's end ({recipe.Length} s)");

        visiting.Remove(name);
        done[name] = recipe;
        return recipe;
    }

    /// <summary>
    /// Starts from the SoundLayer defaults and replaces what the node sets. Wave must be read
    /// before harmonics, and notes before the check on step, hold and repeat, since those checks
    /// look at the layer built so far.
    /// </summary>
    private static SoundLayer ReadLayer(SourceNode n, double length)
    {
        n.AllowOnly(layerFields);
        var layer = new SoundLayer();
        if (n.Get("wave") is { } wave)
        {
            layer = layer with
            {
                Wave = wave.AsString() switch
                {
                    "sine" => Waveform.Sine,
                    "square" => Waveform.Square,
                    "triangle" => Waveform.Triangle,
                    "noise" => Waveform.Noise,
                    var other => throw wave.Error($"\"{other}\" is not a wave (sine, square, triangle, noise)"),
                },
            };
        }
        if (n.Get("freq") is { } freq) layer = layer with { Freq = Pitch(freq) };
        if (n.Get("to") is { } to) layer = layer with { ToFreq = Pitch(to) };
        if (n.Get("sweep") is { } sweep)
        {
            layer = layer with
            {
                LinearSweep = sweep.AsString() switch
                {
                    "linear" => true,
                    "exp" => false,
                    var other => throw sweep.Error($"\"{other}\" is not a sweep (exp, linear)"),
                },
            };
        }
        if (n.Get("at") is { } at) layer = layer with { At = at.AsDouble(0, length) };
        if (n.Get("dur") is { } dur) layer = layer with { Dur = dur.AsDouble(0.001, 60) };
        if (n.Get("gain") is { } gain) layer = layer with { Gain = gain.AsDouble(0, 4) };
        if (n.Get("env") is { } env)
        {
            env.AllowOnly(["a", "d", "s", "r"]);
            // Parts left out come from Envelope.Default, so an "env" with only "a" at 0.1 gives
            // 0.1, 0.08, 0.4, 0.08.
            layer = layer with
            {
                Env = new Envelope(env.Get("a")?.AsDouble(0, 10) ?? Envelope.Default.Attack, env.Get("d")?.AsDouble(0, 10) ?? Envelope.Default.Decay,
                    env.Get("s")?.AsDouble(0, 1) ?? Envelope.Default.Sustain, env.Get("r")?.AsDouble(0, 10) ?? Envelope.Default.Release),
            };
        }
        if (n.Get("vibrato") is { } vib)
        {
            vib.AllowOnly(["rate", "depth"]);
            layer = layer with { VibratoRate = vib.Require("rate").AsDouble(0, 40), VibratoDepth = vib.Require("depth").AsDouble(0, 12) };
        }
        if (n.Get("lowpass") is { } lp) layer = layer with { Lowpass = lp.AsDouble(20, 20000) };
        if (n.Get("harmonics") is { } harm)
        {
            if (layer.Wave != Waveform.Sine) throw harm.Error("harmonics apply to sine layers only");
            layer = layer with { Harmonics = harm.AsArray().Select(h => h.AsDouble(0, 1)).ToList() };
        }
        if (n.Get("notes") is { } notes)
        {
            // The rest is tested before Pitch, which would refuse "-" as a note name. It is stored
            // as 0, which the synth skips while still moving on by one step.
            var list = notes.AsArray().Select(x => x.Kind == System.Text.Json.JsonValueKind.String && x.AsString() == "-" ? 0 : Pitch(x)).ToList();
            if (list.Count == 0) throw notes.Error("a note sequence needs at least one note");
            layer = layer with { Notes = list };
        }
        if (n.Get("step") is { } step) layer = layer with { Step = step.AsDouble(0.01, 10) };
        if (n.Get("hold") is { } hold) layer = layer with { Hold = hold.AsDouble(0.05, 8) };
        if (n.Get("repeat") is { } repeat)
        {
            int r = repeat.AsInt();
            if (r is < 1 or > 1000) throw repeat.Error("must be from 1 to 1000");
            layer = layer with { Repeat = r };
        }
        // Takes the first of the three that is present, so the error points at a field the author
        // wrote.
        if (layer.Notes.Count == 0 && (n.Get("step") ?? n.Get("hold") ?? n.Get("repeat")) is { } seq)
            throw seq.Error("step, hold and repeat belong to a layer with notes");
        return layer;
    }

    /// <summary>A frequency in Hz, or a note name such as "C5" or "F#4".</summary>
    private static double Pitch(SourceNode n)
    {
        if (n.Kind == System.Text.Json.JsonValueKind.String)
        {
            var text = n.AsString();
            return NoteNames.Frequency(text) ?? throw n.Error($"\"{text}\" is not a note name (such as C5, F#4, Bb3) or \"-\" for a rest");
        }
        return n.AsDouble(20, 20000);
    }

    /// <summary>
    /// A missing ToFreq stays null and a rest stays 0 under the multiplication. Vibrato depth is in
    /// semitones and needs no change; the low-pass cut-off stays at its written value in Hz.
    /// </summary>
    private static SoundLayer Transpose(SoundLayer l, double factor) => l with
    {
        Freq = l.Freq * factor,
        ToFreq = l.ToFreq * factor,
        Notes = l.Notes.Select(f => f * factor).ToList(),
    };
}
