/*
 * Shared support for the service tests: a scripted platform, an in-memory source of text assets, a
 * sandbox that resets static service state, and a runner for routines that must not wait.
 * ServicesSandbox ties most of it together by installing a FakeAppBase as the platform, which a
 * test then reaches through Platform to fill in values or fire callbacks. The services keep their
 * state in statics, so the sandbox resets them both when it is created and when it is disposed.
 * MemoryAssetSource and Routines stand on their own and need no sandbox.
 */
using System.Collections;
using System.Text;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>
/// A platform side that answers remote values from a table (or a remote-configuration store) and
/// hands callbacks straight to the listeners, as the main-thread queue would on the next frame.
/// </summary>
internal sealed class FakeAppBase : IAppBase
{
    private readonly List<Action<AppOnConfiguration>> listeners = new();

    public Dictionary<string, int> Ints { get; } = new();
    public Dictionary<string, float> Floats { get; } = new();
    public Dictionary<string, string> Strings { get; } = new();
    public Dictionary<string, bool> Bools { get; } = new();
    /// <summary>
    /// While this is null the four tables answer; once it is set, the store is asked first.
    /// </summary>
    public RemoteConfigStore? Store { get; set; }
    /// <summary>When set, remote-value questions fail as a broken platform would.</summary>
    public bool Throw { get; set; }
    /// <summary>
    /// Holds keys only, from both HandleEvent and ExecuteRequest, so a test cannot tell here which
    /// of the two was called or with what values.
    /// </summary>
    public List<string> Events { get; } = new();

    public int ListenerCount => listeners.Count;

    public void Fire(string key, int value = 0, string text = "")
    {
        // Loops over a copy, so a listener may register another one during the call without
        // breaking the loop; the new one first hears the next Fire.
        foreach (var l in listeners.ToArray()) l(new AppOnConfiguration(key, value, text));
    }

    public void HandleEvent(string key, int intValue, string strValue) => Events.Add(key);
    public void ExecuteRequest(string key, int intValue, bool boolValue, string strValue) => Events.Add(key);
    public bool NavigateTo(string key, string strValue, int intValue) => false;
    public void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject) { }
    public void RegisterAction(Action<AppOnConfiguration> listener) => listeners.Add(listener);

    /// <summary>
    /// The key selects the kind of question and strValue names the remote value. Another key or an
    /// unknown name in the table gives false. Check runs first, so Throw also affects keys that are
    /// not supported here.
    /// </summary>
    public bool EvaluateCondition(string key, int intValue, string strValue)
    {
        Check();
        return key == MobileConst.IsRemoteConfigBoolValue && (Store?.GetBool(strValue) ?? Bools.GetValueOrDefault(strValue));
    }

    public int RetrieveIntValue(string key, int intValue, string strValue)
    {
        Check();
        if (key != MobileConst.GetRemoteConfigINTValue) return MobileDefault.DefaultINT;
        // With Ints["x"] = 5, asking for "x" gives 5 and asking for "y" gives DefaultINT, the same
        // answer as for an unsupported key.
        return Store?.GetInt(strValue) ?? Ints.GetValueOrDefault(strValue, MobileDefault.DefaultINT);
    }

    public string RetrieveString(string key, int intValue, string strValue)
    {
        Check();
        if (key != MobileConst.GetRemoteConfigStringValue) return MobileDefault.DefaultString;
        return Store?.GetString(strValue) ?? Strings.GetValueOrDefault(strValue, MobileDefault.DefaultString);
    }

    public float RetrieveFloat(string key, int intValue, string strValue)
    {
        Check();
        if (key != MobileConst.GetRemoteConfigFloatValue) return MobileDefault.DefaultFloat;
        return Store?.GetFloat(strValue) ?? Floats.GetValueOrDefault(strValue, MobileDefault.DefaultFloat);
    }

    private void Check()
    {
        if (Throw) throw new InvalidOperationException("the platform is gone");
    }
}

/// <summary>Text assets by asset name, found through the real catalogue's field names.</summary>
internal sealed class MemoryAssetSource : IAssetSource
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns itself so that calls can be chained; a second text under the same name replaces the
    /// first. Names are case-sensitive.
    /// </summary>
    public MemoryAssetSource Add(string assetName, string text)
    {
        texts[assetName] = text;
        return this;
    }

    /// <summary>
    /// Only the texts are faked. The name is resolved by the real catalogue, so a test must Add its
    /// text under the AssetName of the entry, not under the catalogue name.
    /// </summary>
    public OrrinAssetAddress? FindEntry(string catalogueName) => AssetAddressesHelper.GetOrrinAssetAddress(catalogueName);

    public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry) =>
        entry.AssetName != null && texts.TryGetValue(entry.AssetName, out var t) ? new TextAsset(entry.AssetName, Encoding.UTF8.GetBytes(t)) : null;

    public void Release(TextAsset asset) { }
}

/// <summary>
/// A clean slate for the service singletons over the persistence sandbox (in-memory preferences,
/// a temporary data folder), with a fake platform installed and English as the language.
/// </summary>
internal sealed class ServicesSandbox : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so the sandbox already exists when the constructor body
    /// resets the services and reads DataDir.
    /// </summary>
    private readonly PersistenceSandbox box = new();

    public ServicesSandbox()
    {
        // The order matters: the reset clears what an earlier test left and would also wipe the
        // platform, so Install follows it, and MobileAb.Init runs only once a platform is in
        // place.
        ResetServices();
        Directory.CreateDirectory(DataDir);
        Platform = new FakeAppBase();
        MobileBase.Install(Platform);
        MobileAb.Init();
        LangMgr.Inst.data.langCode = "en";
    }

    public FakeAppBase Platform { get; }
    public PersistenceSandbox Box => box;
    public string DataDir => box.Settings.DataDir!;

    /// <summary>A fixed clock: <paramref name="local"/> is wall-clock time in Europe/Berlin.</summary>
    public static readonly TimeZoneInfo Zone = RealZones.Berlin;

    public DateTime SetLocalNow(DateTime local)
    {
        // The kind is cleared because ConvertTimeToUtc throws when a UTC or local kind does not
        // match the zone. Noon in July becomes 10:00 UTC and noon in January 11:00. A time skipped
        // by the spring clock change throws. The clock then stands still at that instant until it
        // is set again.
        var utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Zone);
        TimeUtils.SetClock(() => utc, Zone);
        return utc;
    }

    /// <summary>
    /// A service that gains static state needs its reset added here, or one test's state leaks into
    /// the next.
    /// </summary>
    public static void ResetServices()
    {
        MobileBase.ResetForTests();
        MobileAb.ResetForTests();
        CoreDataMgr.ResetCurrent();
        PushConfigManager.ResetForTests();
        GamePushModel.ResetCurrent();
        FullIntentModel.ResetCurrent();
        FullIntentHandler.ResetForTests();
        FullScreenPushBridge.ResetForTests();
        AppAliveBridge.ResetForTests();
        NotificationCenter.ResetCurrent();
        PhoneHost.ResetCurrent();
        LangMgr.ResetInst();
        GameEvent.ResetForTests();
        TimeUtils.ResetForTests();
        GameMgr.ResetForTests();
    }

    public void Dispose()
    {
        // The services are reset while the persistence sandbox still stands, and the sandbox goes
        // last.
        ResetServices();
        Stage.ResetCurrent();
        box.Dispose();
    }
}

internal static class Routines
{
    /// <summary>Runs a routine and the routines it yields to the end, without frames; fails if it waits.</summary>
    public static void RunToEnd(IEnumerator routine)
    {
        // The innermost routine is on top. It stays there until MoveNext returns false, and then
        // the one that yielded it resumes.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        int steps = 0;
        while (stack.Count > 0)
        {
            // Each MoveNext counts as a step, including the last one of a routine. An outer
            // routine that yields one empty inner routine takes three.
            if (++steps > 10_000) throw new InvalidOperationException("The routine does not end.");
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else if (top.Current != null) throw new InvalidOperationException($"The routine waits for {top.Current}.");
            else throw new InvalidOperationException("The routine waits for a frame.");
        }
    }
}
