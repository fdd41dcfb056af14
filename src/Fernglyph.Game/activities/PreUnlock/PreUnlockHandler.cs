using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.PreUnlock;

/// <summary>The toast of a tapped locked icon.</summary>
public static class PreUnlockHandler
{
    /// <summary>The model manager's rules, or null before they exist.</summary>
    public static IPreUnlockModel? Model => GameMgr.ModelMgr?.PreUnlockModel;

    /// <summary>In the test arm: the dark toast naming the unlock level of <paramref name="type"/> (the level window is not checked).</summary>
    public static void ClickIconShowToast(PreUnlockActivityType type)
    {
        if (Model is { } model) ClickIconShowToast(model, type);
    }

    internal static void ClickIconShowToast(IPreUnlockModel model, PreUnlockActivityType type)
    {
        if (!model.IsOpenAb()) return;
        GameMgr.UIMgr?.ShowPreUnlockToast(ToastText(model.GetUnlockLevel(type)));
    }

    /// <summary>"Keep going! Unlock awaits at level {n}!".</summary>
    public static string ToastText(int unlockLevel) =>
        string.Format(CultureInfo.InvariantCulture, PreUnlockDefine.ToastText, unlockLevel);
}
