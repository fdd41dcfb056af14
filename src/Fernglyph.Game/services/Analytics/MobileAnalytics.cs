using System.Text.Json;
using System.Text.Json.Nodes;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Services.Analytics;

/// <summary>
/// One analytics event being built: a source, a name and text pairs in the order they were put.
/// Committed game events go to the app layer's report stream and return to a pool; the ad event
/// that goes with every ad call is built the same way. Main thread only (the pool has no lock).
/// </summary>
/// <remarks>
/// JSON of a committed event: "eventName" first, then every pair as a text member. The ad event
/// (source -1) has no "eventName". Partial file MobileAnalytics.Sinks.cs holds the static senders.
/// </remarks>
public sealed partial class MobileAnalytics
{
    public const int GameSource = 512;
    public const int AdSource = -1;

    private static readonly Stack<MobileAnalytics> pool = new();

    private readonly List<KeyValuePair<string, string>> dictionary = new();
    private JsonObject jObject = new();
    private int src;
    private string name = "";

    public static string EventName => "eventName";
    public static string EbKey1 => "eb_key1";
    public static string EbKey2 => "eb_key2";
    public static string ExtKey1Ad => "ext_key1";

    /// <summary>Idle objects in the pool.</summary>
    public static int PoolCount => pool.Count;

    /// <summary>Empties the pool (tests).</summary>
    public static void ResetForTests() => pool.Clear();

    public int Source => src;
    public string Name => name;

    /// <summary>The pairs in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Pairs => dictionary;

    /// <summary>An event object: the pool's top (cleared) or a new one, with source and name set.</summary>
    public static MobileAnalytics Get(int src, string? name)
    {
        var e = pool.Count > 0 ? pool.Pop() : new MobileAnalytics();
        e.Reset();
        e.Set(src, name);
        return e;
    }

    /// <summary>Returns an object to the pool (once; a second release of the same object is ignored).</summary>
    public static void Release(MobileAnalytics? e)
    {
        if (e == null || pool.Contains(e)) return;
        pool.Push(e);
    }

    /// <summary>Clears the pairs and the JSON object.</summary>
    public void Reset()
    {
        dictionary.Clear();
        jObject = new JsonObject();
    }

    public void Set(int src, string? name)
    {
        this.src = src;
        this.name = name ?? "";
    }

    /// <summary>
    /// Adds a pair at the end. An empty key changes nothing; a null value removes the key; a key
    /// already present keeps its first value.
    /// </summary>
    public MobileAnalytics Put(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key)) return this;
        int at = dictionary.FindIndex(p => p.Key == key);
        if (value == null)
        {
            if (at >= 0) dictionary.RemoveAt(at);
            return this;
        }
        if (at < 0) dictionary.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }

    /// <summary>Puts every pair in order; nothing for none.</summary>
    public MobileAnalytics Put(IEnumerable<KeyValuePair<string, string>>? pairs)
    {
        if (pairs == null) return this;
        foreach (var p in pairs) Put(p.Key, p.Value);
        return this;
    }

    /// <summary>"eb_key1" = <paramref name="value1"/> when given, then "eb_key2" = <paramref name="value2"/> when given.</summary>
    public MobileAnalytics Put12(string? value1, string? value2)
    {
        if (value1 != null) Put(EbKey1, value1);
        if (value2 != null) Put(EbKey2, value2);
        return this;
    }

    /// <summary>"ext_key1" = <paramref name="value"/> (the ad placement).</summary>
    public MobileAnalytics PutAd1(string? value) => Put(ExtKey1Ad, value);

    /// <summary>Sends the game event to the report stream and returns the object to the pool.</summary>
    public void Commit()
    {
        jObject[EventName] = name;
        foreach (var p in dictionary) jObject[p.Key] = p.Value;
        MobileBase.Do(MobileConst.Report, src, false, jObject.ToJsonString());
        Release(this);
    }

    /// <summary>The event's JSON text ("eventName" only for game events); the object is reset, not pooled.</summary>
    public string ToStringAndRelease()
    {
        var text = Build().ToJsonString();
        Reset();
        return text;
    }

    /// <summary>The event as a new JSON object; the object is reset, not pooled.</summary>
    public JsonObject ToJsonAndRelease()
    {
        var obj = Build();
        Reset();
        return obj;
    }

    /// <summary>Returns the key unchanged.</summary>
    public static string GetString(string key) => key;

    private JsonObject Build()
    {
        var obj = new JsonObject();
        if (src != AdSource) obj[EventName] = name;
        foreach (var p in dictionary) obj[p.Key] = p.Value;
        return obj;
    }

    internal static string PairsJson(IEnumerable<KeyValuePair<string, object?>>? pairs)
    {
        if (pairs == null) return "null";
        var obj = new JsonObject();
        foreach (var p in pairs)
            obj[p.Key] = p.Value == null ? null : JsonSerializer.SerializeToNode(p.Value, p.Value.GetType());
        return obj.ToJsonString();
    }
}
