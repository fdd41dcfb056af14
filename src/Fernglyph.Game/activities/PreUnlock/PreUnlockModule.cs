using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.PreUnlock;

/// <summary>Registers the pre-unlock model for its model-manager row; the hub hands the manager's model to the icons.</summary>
public sealed class PreUnlockModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("PreUnlockModel", () => new PreUnlockModel(), m => m.Init());
        hub.Register(ActivityKey.PreUnlock, new ManagerRules());
    }

    // Reads the model the manager made, so the rules have one owner.
    private sealed class ManagerRules : IPreUnlockModel
    {
        private static IPreUnlockModel? Model => GameMgr.ModelMgr?.PreUnlockModel;
        public bool IsOpenAb() => Model?.IsOpenAb() == true;
        public bool CheckCanPreShowIcon(PreUnlockActivityType type) => Model?.CheckCanPreShowIcon(type) == true;
        public int GetUnlockLevel(PreUnlockActivityType type) => Model?.GetUnlockLevel(type) ?? 0;
        public void ClickIconShowToast(PreUnlockActivityType type) => Model?.ClickIconShowToast(type);
    }
}
