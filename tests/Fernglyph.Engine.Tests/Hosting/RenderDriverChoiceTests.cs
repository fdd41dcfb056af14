/*
 * Checks the guess that OpenGL would run in software, using a made-up device folder and made-up
 * environment variables so that the graphics of the test machine play no part.
 * OpenGlIsSoftwareOnly takes both as arguments: the folder path and a function that looks up a
 * variable.
 */
using Fernglyph.Engine.Hosting;

namespace Fernglyph.Engine.Tests.Hosting;

/// <summary>The desktop host knows OpenGL would run on the CPU without making a GL context, and only then.</summary>
public class RenderDriverChoiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fg-dri-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder. Deleting it then throws DirectoryNotFoundException,
        // which is an IOException and is swallowed here.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(null, null, null, true)]          // no device folder at all
    [InlineData(new string[0], null, null, true)] // a folder without devices
    [InlineData(new[] { "by-path" }, null, null, true)]
    [InlineData(new[] { "card0", "renderD128" }, null, null, false)]
    [InlineData(new[] { "renderD128" }, null, null, false)]
    [InlineData(new[] { "card0" }, "1", null, true)]
    [InlineData(new[] { "card0" }, null, "llvmpipe", true)]
    [InlineData(new[] { "card0" }, null, "iris", false)]
    public void OpenGL_is_known_to_be_software_from_the_devices_and_Mesa_settings(string[]? devices, string? alwaysSoftware, string? gallium, bool software)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (devices != null)
        {
            Directory.CreateDirectory(folder);
            // Empty regular files are enough, as the answer follows from the entry names:
            // "by-path" alone does not count as a device.
            foreach (var d in devices) File.WriteAllText(Path.Combine(folder, d), "");
        }
        // Any other variable reads as unset.
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => gallium,
            _ => null,
        };
        Assert.Equal(software, RenderDriverChoice.OpenGlIsSoftwareOnly(folder, Env));
    }
}
