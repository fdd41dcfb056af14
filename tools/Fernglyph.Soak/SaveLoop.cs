using Fernglyph.Engine.Runtime;

namespace Fernglyph.Soak;

/// <summary>
/// Saves through the preferences store as fast as it can, for kills that land inside a write:
/// a value of about 64 KiB and a counter, flushed again and again. Prints READY after the first flush.
/// </summary>
public static class SaveLoop
{
    public static int Run(string dataDir, TextWriter output)
    {
        var store = PrefsStore.Open(dataDir);
        var payload = new string('x', 64 * 1024);
        for (int i = 0; ; i++)
        {
            store.SetString("save", i + ":" + payload);
            store.SetInt("n", i);
            if (!store.Flush()) return 1;
            if (i == 0)
            {
                output.WriteLine("READY");
                output.Flush();
            }
        }
    }
}
