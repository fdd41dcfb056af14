#pragma warning disable RS0030 // the one place that starts another program
using System.Diagnostics;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>Opens a web address in the desktop's browser.</summary>
public static class UrlOpener
{
    /// <summary>Hands <paramref name="uri"/> to xdg-open; false (logged, not thrown) when no opener starts.</summary>
    public static bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        // An argument list, never a shell: the address cannot be read as a command.
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened {uri.Host} in the browser.");
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Cannot open a browser (xdg-open): {ex.Message}");
            return false;
        }
    }
}
