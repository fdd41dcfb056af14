namespace Fernglyph.Game.Foundation.Ui;

/// <summary>An empty holder kept for <see cref="UIMgr.Instance"/>; nothing uses it.</summary>
public sealed class DialogManager
{
}
