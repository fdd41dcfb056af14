using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Collects and logs the load errors of one package file; each names the file, the component and the field.</summary>
internal sealed class LoadErrors
{
    private readonly List<string> sink;
    private readonly List<string> own = new();

    /// <param name="sink">Shared list the messages are added to as well (the load result's).</param>
    public LoadErrors(string file, List<string> sink)
    {
        File = file;
        this.sink = sink;
    }

    /// <summary>The package file as errors name it.</summary>
    public string File { get; }

    /// <summary>The messages about this file.</summary>
    public IReadOnlyList<string> Messages => own;

    /// <param name="component">The component the field belongs to, or null for package-level fields.</param>
    /// <param name="field">Path of the field, e.g. "children[2] 'Title'.fontSize".</param>
    public void Add(string? component, string field, string problem)
    {
        var where = component == null ? "" : $"component '{component}': ";
        var msg = field.Length == 0 ? $"{File}: {where}{problem}" : $"{File}: {where}{field}: {problem}";
        Log.Error(msg);
        Keep(msg);
    }

    /// <summary>Adds a message another reader has logged already (art block errors).</summary>
    public void AddLogged(string field, string message) => Keep($"{File}: {field}: {message}");

    private void Keep(string msg)
    {
        own.Add(msg);
        sink.Add(msg);
    }
}
