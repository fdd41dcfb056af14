#pragma warning disable RS0030 // the program prints its usage text and option errors on the console
using Fernglyph.Engine.Hosting;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Desktop;

public static class Program
{
    private const string DemoOption = "--demo";

    private const string GameUsage =
        "\n  --lang CODE      show the texts in language CODE from now on (en, de, ...; an unknown code lists them)" +
        "\n  --demo           show the UI gallery instead of the game";

    public static int Main(string[] args)
    {
        // "--demo" and "--lang" belong to the game; the host's options are parsed without them.
        var demo = args.Contains(DemoOption);
        var rest = args.Where(a => a != DemoOption).ToList();
        var (lang, langError) = LangOption.Take(rest);
        var parsed = CommandLine.Parse(rest);
        if (parsed.ShowHelp) { Console.WriteLine(CommandLine.Usage + GameUsage); return 0; }
        if (langError != null || parsed.Error != null)
        {
            Console.Error.WriteLine(langError ?? parsed.Error);
            if (langError == null) Console.Error.WriteLine(CommandLine.Usage + GameUsage);
            return 2;
        }
        using var host = new DesktopHost(parsed.Options);
        if (demo) DemoScene.Build(host.Stage);
        else FernglyphGame.Start(host, new GameStartOptions { ChosenLanguage = lang });
        host.Run();
        // The game saved on the host's quit notice; this closes the phone side's logs.
        if (!demo) FernglyphGame.Stop();
        return host.ExitCode;
    }
}
