namespace Fernglyph.Engine.Ui;

/// <summary>Whether a click on a <see cref="GList"/> item selects it.</summary>
public enum ListSelectionMode
{
    None,
    Single,
}
