using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>
/// An activity's pop-ups in the screens' pop-up queues. A Try call answers true when it shows
/// something; it then runs <c>onClose</c> exactly once, when that closes. False: nothing showed,
/// <c>onClose</c> is not run and the caller goes on.
/// </summary>
public interface IActivityPopups
{
    /// <summary>The activity runs now (the checks of the play screen's chip and guide tasks).</summary>
    bool IsOpen => false;

    /// <summary>The welcome on a screen (<paramref name="viewFrom"/> a <c>PanelType</c> name); <paramref name="anchor"/> is the icon or button it points at, when it needs one.</summary>
    bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) => false;

    /// <summary>The help shown after the welcome in the same opening of the play screen.</summary>
    bool TryShowItemShowGuide(Action onClose) => false;
}
