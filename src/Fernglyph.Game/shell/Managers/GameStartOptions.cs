namespace Fernglyph.Game.Shell.Managers;

/// <summary>Where the game reads its built content from, when not beside the executable (tests and tools).</summary>
public sealed class GameStartOptions
{
    /// <summary>The folder holding "bundles/" and "figures/"; null: StreamingAssets beside the executable.</summary>
    public string? StreamingAssetsPath { get; init; }

    /// <summary>The built-in resources folder (the project record); null: Resources beside StreamingAssets.</summary>
    public string? ResourcesPath { get; init; }

    /// <summary>The content/ui folder for packages the bundles lack; null: found by walking up from the executable.</summary>
    public string? LooseUiFolder { get; init; }

    /// <summary>The device language the phone side reports (e.g. "id"); null: the desktop's own.</summary>
    public string? Language { get; init; }

    /// <summary>The testers' tools (tap lock, floating button, panel) are available in this run.</summary>
    public bool DebugTools { get; init; }

    /// <summary>The text language chosen for this start (--lang), stored as the settled language; null: the stored one.</summary>
    public string? ChosenLanguage { get; init; }

    /// <summary>Deciphered bundles kept across the starts of one process (tests start many games on the same content); null: each start deciphers.</summary>
    public Foundation.Assets.BundleContentCache? BundleCache { get; init; }

    /// <summary>
    /// Saves are written to disk on a worker thread, so the frame thread never waits for a disk
    /// sync (the desktop program); <see cref="FernglyphGame.Stop"/> waits for the last one. Off:
    /// each save is on disk when the call returns (tests, the kill soak).
    /// </summary>
    public bool BackgroundSaves { get; init; }
}
