using System.Runtime.CompilerServices;
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Tests;

internal static class GameHarnessSetup
{
    // A pool call from a worker thread fails the test that makes it instead of only being logged.
    [ModuleInitializer]
    internal static void FailLoudly() => ReferencePool.ThrowOnWrongThread = true;
}
