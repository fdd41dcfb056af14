namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// The stored name of a save record type: its preference key is "__Option_" plus this name.
/// Records keep the names the saved data has always used, whatever their C# namespace.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SaveRecordNameAttribute : Attribute
{
    public SaveRecordNameAttribute(string fullName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        FullName = fullName;
    }

    public string FullName { get; }
}
