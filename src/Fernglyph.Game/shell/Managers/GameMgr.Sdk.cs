using Fernglyph.Game.Services.Sdk;

namespace Fernglyph.Game.Shell.Managers;

// The platform-services part of the root object: the SDK manager and the debug switch.
public sealed partial class GameMgr
{
    /// <summary>The SDK manager; null before the root object made it.</summary>
    public static SDKMgr? SDKMgr { get; set; }

    /// <summary>The root object's debug switch (set at start, not changed by code).</summary>
    public static bool IsDebug { get; set; }

    /// <summary>Forgets the SDK manager and the debug switch (tests, a rebuilt game).</summary>
    public static void ResetSdkForTests()
    {
        SDKMgr = null;
        IsDebug = false;
    }
}
