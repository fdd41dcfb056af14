using System.Diagnostics;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Bridge;
using Log = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Services.Sdk;

/// <summary>
/// Starts crash reporting and forwards the game's error log lines to it as non-fatal reports
/// ("Msg:" + text + ",Stack:" + stack). Once the service is ready, uncaught exceptions are recorded
/// as fatal. Error lines logged before that are not reported.
/// </summary>
/// <remarks>
/// A component on the persistent scene object "Quarn", made by the shell 1.5 s after start. The
/// dependency check runs on a worker thread; its answer is handled on the main thread.
/// </remarks>
public sealed class QuarnMono : Component
{
    public const string ObjectName = "Quarn";

    private static volatile bool isQuarnInited;
    private CrashReporter? reporter;
    private Action<LogLevel, string>? subscription;
    [ThreadStatic] private static bool forwarding;

    /// <summary>True once the crash-reporting service said it is ready.</summary>
    public static bool IsQuarnInited => isQuarnInited;

    /// <summary>Forgets the flag (tests).</summary>
    public static void ResetForTests() => isQuarnInited = false;

    /// <summary>Makes the scene object "Quarn" with this component (main thread).</summary>
    public static QuarnMono Create() => new SceneObject(ObjectName).AddComponent<QuarnMono>();

    protected override void Awake()
    {
        isQuarnInited = false;
        reporter = PhoneHost.Current?.Crash;
        subscription = OnLogMessage;
        Log.Written += subscription;
        if (reporter == null)
        {
            OnDependencies(CrashServiceStatus.UnavailableOther);
            return;
        }
        reporter.CheckDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : CrashServiceStatus.UnavailableOther;
            ToMainThread(() => OnDependencies(status));
        }, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        if (subscription != null) Log.Written -= subscription;
        subscription = null;
    }

    private void OnDependencies(CrashServiceStatus status)
    {
        if (status != CrashServiceStatus.Available || reporter == null)
        {
            WLog.Warn(string.Format("Could not resolve all Quarn dependencies: {0}", status));
            return;
        }
        isQuarnInited = true;
        reporter.EnableFatalReports();
    }

    // Any thread: the log can be written from anywhere.
    private void OnLogMessage(LogLevel level, string message)
    {
        if (level != LogLevel.Error || !isQuarnInited || forwarding) return;
        var target = reporter;
        if (target == null) return;
        forwarding = true;
        try
        {
            var stack = new StackTrace(2, false).ToString();
            target.RecordNonFatal("Msg:" + message + ",Stack:" + stack);
        }
        catch (Exception)
        {
            // Reporting failures are ignored.
        }
        finally
        {
            forwarding = false;
        }
    }

    private static void ToMainThread(Action action)
    {
        if (Loom.IsInitialized) Loom.QueueOnMainThread(action);
        else if (Stage.HasCurrent) Stage.Current.Post(action);
    }
}
