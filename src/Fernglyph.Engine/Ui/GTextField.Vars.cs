namespace Fernglyph.Engine.Ui;

public partial class GTextField
{
    private Dictionary<string, string>? vars;
    private bool templateVars;

    /// <summary>Whether "{name}" / "{name=default}" in <see cref="Text"/> are expanded.</summary>
    public bool TemplateVars
    {
        get => templateVars;
        set
        {
            if (templateVars == value) return;
            templateVars = value;
            RenderText();
        }
    }

    /// <summary>Stores a variable value (shown at the next <see cref="FlushVars"/>) and turns templates on.</summary>
    public GTextField SetVar(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        vars ??= new();
        vars[name] = value ?? "";
        templateVars = true;
        return this;
    }

    /// <summary>Shows the text with the stored variable values.</summary>
    public void FlushVars() => RenderText();

    /// <summary>The stored variables, for subclasses that expand the template themselves.</summary>
    protected IReadOnlyDictionary<string, string>? VarsForRender => vars;

    /// <summary>The value stored for a variable, or null.</summary>
    public string? GetVar(string name) => vars != null && vars.TryGetValue(name, out var v) ? v : null;
}
