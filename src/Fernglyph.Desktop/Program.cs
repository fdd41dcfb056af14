using Fernglyph.Engine.Hosting;

namespace Fernglyph.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (parsed.Error != null) { Console.Error.WriteLine(parsed.Error); Console.Error.WriteLine(CommandLine.Usage); return 2; }
        using var host = new DesktopHost(parsed.Options);
        DemoScene.Build(host.Stage);
        host.Run();
        return host.ExitCode;
    }
}
