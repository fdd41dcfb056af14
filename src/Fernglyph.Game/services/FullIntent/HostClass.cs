using Fernglyph.Engine.Phone;

namespace Fernglyph.Game.Services.FullIntent;

/// <summary>Finds an app class's singleton on the phone side by class and member name.</summary>
internal static class HostClass
{
    /// <summary>The object, or null when the phone side, the class or the member is not there.</summary>
    public static T? Find<T>(string className, string member) where T : class
    {
        var classes = PhoneHost.Current?.Classes;
        if (classes == null || !classes.HasClass(className)) return null;
        try { return classes.GetStatic(className, member) as T; }
        catch (HostCallException) { return null; }
    }
}
