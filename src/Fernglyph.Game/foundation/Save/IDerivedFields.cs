namespace Fernglyph.Game.Foundation.Save;

/// <summary>A record that can rebuild some of its fields from the rest of itself when they were lost.</summary>
public interface IDerivedFields
{
    /// <summary>Sets <paramref name="field"/> from the record's other fields; false when it cannot.</summary>
    bool Derive(string field);
}
