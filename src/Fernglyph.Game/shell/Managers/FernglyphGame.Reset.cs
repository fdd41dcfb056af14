using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Services.Sdk;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Managers;

// Forgetting every singleton and static of a run, so the game can start again in one process.
public static partial class FernglyphGame
{
    private static PhoneHost? phone;
    private static PhoneServices? phoneServices;
    private static PrefsStore? store;

    /// <summary>The phone side of the running game (tests reach its ads, analytics and overlays here); null when stopped.</summary>
    public static PhoneHost? Phone => phone;

    /// <summary>The phone side's configuration, notification and time services; null when stopped.</summary>
    public static PhoneServices? PhoneServices => phoneServices;

    /// <summary>
    /// Tears the running game down without saving (save first: the host's quit notice does):
    /// the root object and its managers, the phone side, the UI root and every resettable static.
    /// Safe to call when nothing runs.
    /// </summary>
    public static void Stop()
    {
        // The game's scene objects go first (their OnDestroy runs): a persistent one left behind
        // keeps its static subscriptions (the log's, for one) and through them a whole game alive.
        if (Stage.HasCurrent) Stage.Current.Scene.Clear();
        GameMgr.ResetForTests();
        phoneServices?.Dispose();
        phoneServices = null;
        phone?.Dispose();
        phone = null;
        PhoneHost.ResetCurrent();
        SettingDialog.UrlOpener = null;
        if (GRoot.HasInst && !GRoot.Inst.IsDisposed) GRoot.Inst.Dispose();
        GRoot.ResetInst();

        UiConfig.Reset();
        UiPackage.Reset();
        UiObjectFactory.Reset();
        GameEvent.ResetForTests();
        ReferencePool.ClearAll();
        SingletonResets.ResetAll();
        TopUILayer.ResetForTests();
        UIMgr.ResetForTests();
        tw.ResetForTests();
        PavuExtension.ResetForTests();
        AssetSource.ResetForTests();
        AssetManager.ResetForTests();
        LangMgr.ResetInst();
        LevelManager.ResetInst();
        ChapterManager.ResetInst();
        DcLevelManager.ResetInst();
        SaveMgr.ResetForTests();
        BaseMaster.ResetForTests();
        FoundationSettings.ResetForTests();
        CoroutineManager.ResetForTests();
        TimeUtils.ResetForTests();
        CoreDataMgr.ResetCurrent();
        FullIntentModel.ResetCurrent();
        IntegralWallModle.ResetCurrent();
        FullIntentHandler.ResetForTests();
        GamePushModel.ResetCurrent();
        PushConfigManager.ResetForTests();
        FullScreenPushBridge.ResetForTests();
        AppAliveBridge.ResetForTests();
        NotificationCenter.ResetCurrent();
        MobileAb.ResetForTests();
        MobileBase.ResetForTests();
        Loom.ResetForTests();
        QuarnMono.ResetForTests();
        WindowEvents.ResetForTests();
        // The saves handed to the writer, the last ones made while the game stopped included, reach the disk.
        store?.WaitForWrites();
        store = null;
        PrefsStore.ResetCurrent();
    }
}
