namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>One switch row of the settings dialog: its state, key (icon suffix), text suffix and change action.</summary>
public sealed class SettingItemData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The switch is on.</summary>
    public bool isSelected;

    /// <summary>The row's key and the suffix of its icon "Settings_Icon" + key.</summary>
    public string iconName = "";

    /// <summary>The suffix of the row's text key "SettingItem-" + name.</summary>
    public string textName = "";

    /// <summary>Called with the row and the state the player asked for.</summary>
    public Action<SettingItem, bool>? onClickBtn;
    #pragma warning restore IDE1006
}
