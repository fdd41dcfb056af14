using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// The save option of one record type: its preference key, dirty flag and save interval.
/// Made by <see cref="SaveMgr.GetOption{T}"/>; the record itself is <see cref="SDataOption{T}.data"/>.
/// </summary>
public abstract class ISDataOption
{
    private protected ISDataOption(string name, Type dataType)
    {
        this.name = name;
        this.dataType = dataType;
    }

    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>The record has changes not yet written.</summary>
    public bool isDirty { get; internal set; }

    /// <summary>Seconds of unscaled frame time a dirty record waits before it is written (10).</summary>
    public float saveInterval { get; set; } = 10f;

    /// <summary>Unscaled seconds gathered while dirty.</summary>
    public float savePassTime { get; internal set; }

    /// <summary>The preference key.</summary>
    public string name { get; }

    public Type dataType { get; }

    /// <summary>The record as an untyped object; setting a value of another type is an error.</summary>
    public abstract object storeObject { get; set; }
    #pragma warning restore IDE1006

    /// <summary>
    /// Marks the record changed; with <paramref name="saveOnUpdate"/> it is due at the next
    /// per-frame step of the save manager, otherwise once the save interval has passed.
    /// </summary>
    public void SetDirty(bool saveOnUpdate)
    {
        isDirty = true;
        if (saveOnUpdate) savePassTime = saveInterval;
    }

    /// <summary>Writes this record now, without flushing the preferences.</summary>
    public void SaveNow() => SaveMgr.SaveDataNow(this);

    /// <summary>The record as compact JSON.</summary>
    public abstract string ToJson();

    /// <summary>Writes the record's compact JSON (the same text as <see cref="ToJson"/>) to <paramref name="writer"/>.</summary>
    internal abstract void WriteJson(System.Text.Json.Utf8JsonWriter writer);

    /// <summary>Reads the record from <paramref name="prefs"/> (a fresh one when absent or unreadable).</summary>
    internal abstract void Load(PrefsStore prefs);
}
