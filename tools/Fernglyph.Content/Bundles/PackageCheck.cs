using System.Text.RegularExpressions;
using Fernglyph.Content.Json;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Content.Bundles;

/// <summary>
/// The build's check of a UI package: the game's own package reader and validator load it with its
/// dependencies from the content folder; the first fault stops the build with the file, the line of
/// the field it names and the field.
/// </summary>
internal static partial class PackageCheck
{
    public static void Run(string uiFolder, string packageName, string path, string display)
    {
        // A registry of its own, and the resolver put back: the game's (in a test process) is left alone.
        var resolver = UiConfig.Resolver;
        UiPackageLoadResult result;
        try
        {
            UiConfig.Resolver = null;
            result = new UiPackageRegistry().AddPackage(packageName, new FolderPackageSource(uiFolder));
        }
        finally
        {
            UiConfig.Resolver = resolver;
        }
        // A package set that is not all there yet (a partial content folder) cannot be validated.
        if (result.Errors.Any(e => e.Contains("not found in", StringComparison.Ordinal))) return;
        var own = result.Errors.FirstOrDefault(e => e.StartsWith(packageName + ".json", StringComparison.Ordinal)) ?? result.Errors.FirstOrDefault();
        if (own == null) return;
        var (component, field, problem) = Split(own);
        var root = SourceJson.ReadFile(path, display);
        var node = Locate(root, component, field);
        throw new ContentError(display, node?.Line ?? 0, component == null ? field : $"components.{component}.{field}", problem);
    }

    // "Pkg.json: component 'C': children[2] 'Title'.kind: problem" into its parts.
    private static (string? Component, string Field, string Problem) Split(string message)
    {
        var m = ErrorParts().Match(message);
        if (!m.Success) return (null, "", message);
        var component = m.Groups["component"].Success ? m.Groups["component"].Value : null;
        var field = NamePart().Replace(m.Groups["field"].Value, "");
        return (component, field, m.Groups["problem"].Value);
    }

    // The deepest node on the field's path that the source has.
    private static SourceNode? Locate(SourceNode root, string? component, string field)
    {
        var node = component == null ? root : root.Get("components")?.Get(component);
        if (node == null) return root;
        foreach (var step in StepParts().Matches(field).Select(s => s.Value))
        {
            SourceNode? next = step.StartsWith('[')
                ? node.Kind == System.Text.Json.JsonValueKind.Array && int.TryParse(step[1..^1], out var i) && i < node.AsArray().Count ? node.AsArray()[i] : null
                : node.Kind == System.Text.Json.JsonValueKind.Object ? node.Get(step) : null;
            if (next == null) break;
            node = next;
        }
        return node;
    }

    [GeneratedRegex(@"^[^:]+: (?:component '(?<component>[^']*)': )?(?:(?<field>[^:]+): )?(?<problem>.*)$", RegexOptions.Singleline)]
    private static partial Regex ErrorParts();

    [GeneratedRegex(@" '[^']*'")]
    private static partial Regex NamePart();

    [GeneratedRegex(@"\[\d+\]|[^.\[\]]+")]
    private static partial Regex StepParts();
}
