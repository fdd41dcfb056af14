using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell;

/// <summary>
/// The root object's shared services, one instance each. Only the services the UI framework
/// reaches live here so far; start-up, the frame loop and the other managers come with the shell.
/// </summary>
/// <remarks>
/// The root object sets the managers while it registers them (null before); the shared
/// <see cref="Timer"/> is made on first use. <see cref="ResetForTests"/> forgets all of them.
/// </remarks>
public sealed partial class GameMgr
{
    private static Timer? timer;

    /// <summary>The UI manager (screens, dialogs, toasts); null before the root object made it.</summary>
    public static UIMgr? UIMgr { get; set; }

    /// <summary>Music and sounds; null before the root object made it (sounds are then skipped).</summary>
    public static AudioMgr? AudioMgr { get; set; }

    /// <summary>The shared keyed timer, advanced once per frame by the scaled frame time.</summary>
    public static Timer Timer
    {
        get => timer ??= new Timer();
        set => timer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Forgets every service (tests, or a rebuilt game).</summary>
    public static void ResetForTests()
    {
        UIMgr = null;
        AudioMgr = null;
        timer = null;
    }
}
