using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// Whether the operating system reports its clock as synchronised to a time source. On Linux this
/// is the kernel's clock state read through <c>adjtimex</c> (read-only: no process, no traffic);
/// elsewhere the answer is no.
/// </summary>
public static partial class SystemClockStatus
{
    // adjtimex returns the clock state; TIME_ERROR means the clock is not synchronised.
    private const int TimeError = 5;
    // struct timex is 208 bytes on 64-bit Linux; a zeroed buffer has modes 0, which only reads.
    private const int TimexSize = 256;

    [LibraryImport("libc", EntryPoint = "adjtimex", SetLastError = true)]
    private static partial int AdjTimex([In, Out] byte[] timex);

    /// <summary>True when the kernel reports a synchronised clock; false on other systems or any failure.</summary>
    public static bool IsSynchronized()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int state = AdjTimex(new byte[TimexSize]);
            return state >= 0 && state != TimeError;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Log.Warning($"The system clock status cannot be read ({ex.Message}); it counts as not synchronised.");
            return false;
        }
    }
}
