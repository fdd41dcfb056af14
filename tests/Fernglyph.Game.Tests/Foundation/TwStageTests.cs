using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// A fresh stage (with a UI root) for the tween, feedback and UI-extension tests: stepped by hand,
/// a seeded shared random generator, an "en-US" culture, captured log lines and a small resolver
/// that makes 60 x 60 icons for "ui://Test/Icon" and a <see cref="TestBadge"/> for "ui://Test/Badge".
/// </summary>
internal sealed class TwStage : IDisposable
{
    public const string IconUrl = "ui://Test/Icon";
    public const string BadgeUrl = "ui://Test/Badge";

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly List<(LogLevel Level, string Text)> lines = new();

    public TwStage()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        UiConfig.Reset();
        tw.ResetForTests();
        TwUtils.ResetForTests();
        PavuExtension.ResetForTests();
        TopUILayer.ResetForTests();
        RandomGen.ResetShared(new RandomGen(20240607));
        Stage = new Stage();
        Root = new GRoot(Stage);
        UiConfig.Resolver = Resolver;
        Log.Written += Capture;
        Stage.Step(0);
    }

    public Stage Stage { get; }
    public GRoot Root { get; }
    public TestResolver Resolver { get; } = new();

    /// <summary>Scaled seconds stepped so far.</summary>
    public double Time => Stage.Time.Time;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds, float dt = 0.01f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Stage.Step(dt);
    }

    /// <summary>Steps until the stage clock reaches <paramref name="time"/> (frames of <paramref name="dt"/>).</summary>
    public void RunUntil(double time, float dt = 0.001f)
    {
        while (Stage.Time.Time < time - 1e-7) Stage.Step(dt);
    }

    public GComponent Panel(string name = "panel", float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var c = new GComponent { Name = name };
        c.SetXY(x, y);
        c.SetSize(w, h);
        Root.AddChild(c);
        return c;
    }

    public static GGraph Box(string name, float x, float y, float w, float h)
    {
        var g = new GGraph { Name = name };
        g.SetXY(x, y);
        g.SetSize(w, h);
        g.DrawRect(0, SKColors.Transparent, SKColors.Gray);
        return g;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        tw.ResetForTests();
        TwUtils.ResetForTests();
        PavuExtension.ResetForTests();
        TopUILayer.ResetForTests();
        RandomGen.ResetShared();
        GRoot.ResetInst();
        Stage.ResetCurrent();
        UiConfig.Reset();
        CultureInfo.CurrentCulture = culture;
    }

    private void Capture(LogLevel level, string text) => lines.Add((level, text));
}

/// <summary>A component class bound to <see cref="TwStage.BadgeUrl"/>.</summary>
internal sealed class TestBadge : GComponent { }

internal sealed class TestResolver : IUiResolver
{
    public int Created { get; private set; }

    public ImageSource? ResolveImage(string url) => null;

    public GObject? CreateObjectFromUrl(string url)
    {
        GObject? made = url switch
        {
            TwStage.IconUrl => TwStage.Box("icon", 0, 0, 60, 60),
            TwStage.BadgeUrl => new TestBadge { Name = "badge" },
            _ => null,
        };
        if (made != null) Created++;
        return made;
    }

    public string? ResolveString(string key) => null;
}
