namespace Fernglyph.Game.Foundation.Tables;

/// <summary>Base of every table row: a type id constant, and its fields in file order.</summary>
public abstract class BeanBase
{
    /// <summary>The row type's constant type id.</summary>
    public abstract int GetTypeId();

    /// <summary>Resolves references to other tables (none of our rows has any).</summary>
    public virtual void ResolveRef(Tables tables) { }

    /// <summary>Writes the row's fields in file order (the inverse of its reading constructor).</summary>
    public abstract void WriteTo(TableWriter writer);
}
