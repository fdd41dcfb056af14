using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Shell.Managers;

public sealed partial class GameMgr
{
    // The screens the home screen opens with one tap; their code compiles on a worker once home stands,
    // so the tap's frame does not wait for the compiler.
    private static readonly string[] screensWarmedAhead =
    {
        "Fernglyph.Game.Journey", "Fernglyph.Game.Daily", "Fernglyph.Game.Activities.Butterfly", "Fernglyph.Game.Activities.IdleCat",
    };

    private readonly CancellationTokenSource warmupCancel = new();
    private Task<int>? warmup;

    /// <summary>The compile-ahead of the screens home opens (null until home first stood).</summary>
    public Task<int>? ScreensWarmup => warmup;

    /// <summary>Starts compiling the code of the screens home opens on a worker; once per game.</summary>
    public void WarmScreensAhead() => warmup ??= CodeWarmup.Start(typeof(GameMgr).Assembly, screensWarmedAhead, warmupCancel.Token);
}
