#pragma warning disable RS0030 // the program prints its usage text and option errors on the console
using Fernglyph.Engine.Hosting;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Desktop;

public static class Program
{
    private const string DemoOption = "--demo";
    private const string DebugToolsOption = "--debug-tools";

    public static int Main(string[] args)
    {
        // "--demo" shows the UI gallery instead of the game; the host's options are parsed without it.
        var demo = args.Contains(DemoOption);
        var debugTools = args.Contains(DebugToolsOption);
        var parsed = CommandLine.Parse(args.Where(a => a != DemoOption && a != DebugToolsOption).ToArray());
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage + "\n  --demo           show the UI gallery instead of the game"
                + "\n  --debug-tools    enable the testers' tools (tap code on the home title)");
            return 0;
        }
        if (parsed.Error != null) { Console.Error.WriteLine(parsed.Error); Console.Error.WriteLine(CommandLine.Usage); return 2; }
        using var host = new DesktopHost(parsed.Options);
        if (demo) DemoScene.Build(host.Stage);
        else FernglyphGame.Start(host, debugTools ? new GameStartOptions { DebugTools = true } : null);
        host.Run();
        // The game saved on the host's quit notice; this closes the phone side's logs.
        if (!demo) FernglyphGame.Stop();
        return host.ExitCode;
    }
}
