using System.Reflection;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Debug.Contracts;

/// <summary>
/// Where the shell finds the debug tools. Empty unless the program was started with the debug
/// option (<see cref="Enable"/>): then the floating button and the home title's lock do nothing.
/// A reset (tests, rebuilt game) forgets the tools and debug mode.
/// </summary>
public sealed class DebugHub : ObjectSingle<DebugHub>
{
    /// <summary>The tools, or null when they are not enabled.</summary>
    public IDebugTools? Tools { get; private set; }

    /// <summary>Makes the tools (the one <see cref="IDebugTools"/> class of this assembly) available for this run.</summary>
    public void Enable()
    {
        if (Tools != null) return;
        var type = typeof(DebugHub).Assembly.GetTypes().FirstOrDefault(t => t is { IsClass: true, IsAbstract: false }
            && typeof(IDebugTools).IsAssignableFrom(t) && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null);
        if (type == null)
        {
            WLog.Error("DebugHub", ": no debug tools in this build");
            return;
        }
        Tools = (IDebugTools)Activator.CreateInstance(type)!;
    }
}
