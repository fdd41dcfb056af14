using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

// The dialog table (at most one open dialog per class), the wait list and the open/close notices.
public sealed partial class UIMgr
{
    /// <summary>Seconds without any open dialog after which the wait list runs its next action.</summary>
    public const float WaitListDelay = 1f;

    private static DialogManager? dialogManager;

    // Keyed by the class itself, so same-named dialog classes of different features never share a slot.
    private readonly Dictionary<Type, Dialog> dialogs = new();
    private readonly List<Action> waitCreateDialogList = new();
    private readonly Listener dialogListener;
    private float emptyDialogDuration;

    /// <summary>The empty dialog manager, made on first use (nothing uses it).</summary>
    public static DialogManager Instance => dialogManager ??= new DialogManager();

    /// <summary>Forgets <see cref="Instance"/>.</summary>
    public static void ResetForTests() => dialogManager = null;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Subscriptions to the dialog open and close notices.</summary>
    public Listener listener => dialogListener;
    #pragma warning restore IDE1006

    /// <summary>Number of open dialogs.</summary>
    public int DialogCount => dialogs.Count;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>True while at least one dialog is open.</summary>
    public bool hasAnyDialog => dialogs.Count > 0;
    #pragma warning restore IDE1006

    /// <summary>Seconds since the last frame with an open dialog.</summary>
    public float EmptyDialogDuration => emptyDialogDuration;

    /// <summary>Actions waiting for a moment without dialogs.</summary>
    public int WaitListCount => waitCreateDialogList.Count;

    /// <summary>
    /// Loads <paramref name="pkgName"/> ("PopView" when empty) with its dependencies, then
    /// <see cref="OpenDialog{T}"/>. Returns the open dialog of class T (null when it could not open).
    /// </summary>
    public T? ShowDialog<T>(string? pkgName, params object?[]? args) where T : Dialog, new()
    {
        LoadPkgDepth(string.IsNullOrEmpty(pkgName) ? UIPkgName.Dialog : pkgName);
        return OpenDialog<T>(args);
    }

    /// <summary>
    /// Opens the dialog of class T: the open one when there is one (its arguments are then left as
    /// they are), else a new T named after its class. A dialog whose opening throws is logged, taken
    /// down and gives null.
    /// </summary>
    public T? OpenDialog<T>(params object?[]? args) where T : Dialog, new()
    {
        if (!dialogs.TryGetValue(typeof(T), out var dialog))
        {
            dialog = new T();
            dialog.Name = typeof(T).Name;
            dialog.DisplayObject.Name = typeof(T).Name;
            dialogs[typeof(T)] = dialog;
        }
        try
        {
            dialog.Open(args);
        }
        catch (Exception ex)
        {
            WLog.Error("UIMgr.OpenDialog", $" {typeof(T).Name} failed to open: {ex}");
            if (dialogs.TryGetValue(typeof(T), out var d) && d == dialog) dialogs.Remove(typeof(T));
            dialog.AbortOpen();
            return null;
        }
        return (T)dialog;
    }

    /// <summary>The open dialog of class T, or null.</summary>
    public T? GetDialog<T>() where T : Dialog => dialogs.GetValueOrDefault(typeof(T)) as T;

    /// <summary>True while a dialog of class T is open.</summary>
    public bool HasDialog<T>() where T : Dialog => dialogs.ContainsKey(typeof(T));

    /// <summary>True while a dialog of <paramref name="dialogType"/> is open.</summary>
    public bool HasDialog(Type dialogType) => dialogs.ContainsKey(dialogType);

    /// <summary>Closes the open dialog of class T; nothing when there is none.</summary>
    public void CloseDialog<T>() where T : Dialog
    {
        if (dialogs.TryGetValue(typeof(T), out var d) && d.isOpen) d.Close();
    }

    /// <summary>Closes every open dialog.</summary>
    public void CloseAllDialog()
    {
        foreach (var d in dialogs.Values.ToArray()) d.Close();
    }

    /// <summary>Empties the table and the wait list without closing anything.</summary>
    public void Clear()
    {
        dialogs.Clear();
        waitCreateDialogList.Clear();
    }

    /// <summary>Called by a dialog as it opens: sends <c>OnDialogOpen</c> with its class.</summary>
    public void OnDialogOpen(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        dialogListener.EmitEvent(EventDefine.OnDialogOpen, dialog.GetType());
    }

    /// <summary>Called by a dialog as it closes: out of the table, then <c>OnDialogClose</c> with its class.</summary>
    public void OnDialogClose(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        var type = dialog.GetType();
        if (dialogs.TryGetValue(type, out var d) && d == dialog) dialogs.Remove(type);
        dialogListener.EmitEvent(EventDefine.OnDialogClose, type);
    }

    /// <summary>Appends an action to run once no dialog has been open for a second.</summary>
    public void AddDialogToWaitList(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        waitCreateDialogList.Add(callback);
        emptyDialogDuration = 0;
    }

    /// <summary>Inserts an action at <paramref name="index"/> (clamped) of the wait list.</summary>
    public void InsertDialogToWaitList(Action callback, int index)
    {
        ArgumentNullException.ThrowIfNull(callback);
        waitCreateDialogList.Insert(Math.Clamp(index, 0, waitCreateDialogList.Count), callback);
        emptyDialogDuration = 0;
    }

    /// <summary>When no dialog is open, runs (and removes) the first waiting action.</summary>
    public void CheckDialogWaitList()
    {
        if (dialogs.Count > 0 || waitCreateDialogList.Count == 0) return;
        var action = waitCreateDialogList[0];
        waitCreateDialogList.RemoveAt(0);
        try { action(); }
        catch (Exception ex) { WLog.Error("UIMgr.CheckDialogWaitList", $": {ex.Message}"); }
    }

    private void UpdateDialogs()
    {
        if (dialogs.Count == 0)
        {
            emptyDialogDuration += Stage.HasCurrent ? Stage.Current.Time.DeltaTime : 0f;
            if (emptyDialogDuration >= WaitListDelay && waitCreateDialogList.Count > 0) CheckDialogWaitList();
            if (dialogs.Count == 0) return;
        }
        emptyDialogDuration = 0;
    }
}
