namespace Fernglyph.Game.Foundation.Base;

/// <summary>The member number under which a field of the project record is stored.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeyAttribute : Attribute
{
    public KeyAttribute(int key) => Key = key;

    public int Key { get; }
}
