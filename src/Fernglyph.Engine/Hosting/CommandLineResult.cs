namespace Fernglyph.Engine.Hosting;

/// <summary>Outcome of <see cref="CommandLine.Parse"/>: options, a help request, or an error message.</summary>
public sealed record CommandLineResult(HostOptions Options, bool ShowHelp, string? Error);
