using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Makes the content of a graph whose package entry has "native": { ... } (e.g. { "figure": "Plants_3",
/// "anim": "idle1" }); the settings' values arrive as text. Return null to leave the graph empty.
/// Called on the main thread while the graph's component is built.
/// </summary>
public delegate INativeContent? NativeContentFactory(GGraph graph, IReadOnlyDictionary<string, string> spec);
