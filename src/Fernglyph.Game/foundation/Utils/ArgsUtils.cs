using System.Globalization;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// Reads one opening argument of a screen or dialog by index with a typed default, so callers may
/// leave out trailing arguments.
/// </summary>
public static class ArgsUtils
{
    /// <summary>
    /// The argument at <paramref name="idx"/> as a <typeparamref name="T"/>, or
    /// <paramref name="defaultVal"/> when the array is absent, too short, or holds no value there.
    /// Values of another type are converted (numbers, booleans, texts, enumerations); one that
    /// cannot be converted is logged and gives the default.
    /// </summary>
    /// <remarks>
    /// An absent array or argument gives the caller's default rather than the type's, so a screen
    /// that asks for a fresh view-data object always gets one.
    /// </remarks>
    public static T GetBaseVale<T>(object?[]? inputs, int idx, T defaultVal = default!)
    {
        if (inputs == null || idx < 0 || idx >= inputs.Length) return defaultVal;
        var value = inputs[idx];
        if (value == null) return defaultVal;
        if (value is T t) return t;
        try
        {
            return (T)Convert(value, typeof(T));
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            WLog.Error($"ArgsUtils.GetBaseVale: argument {idx} ({value.GetType().Name}) is not a {typeof(T).Name}: {ex.Message}");
            return defaultVal;
        }
    }

    /// <summary>The argument at <paramref name="idx"/> when it is a <typeparamref name="T"/>; otherwise null. Converts nothing.</summary>
    public static T? GetParVale<T>(object?[]? inputs, int idx) where T : class
    {
        if (inputs == null || idx < 0 || idx >= inputs.Length) return null;
        return inputs[idx] as T;
    }

    private static object Convert(object value, Type type)
    {
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum)
        {
            return value is string s
                ? Enum.Parse(target, s, ignoreCase: false)
                : Enum.ToObject(target, System.Convert.ChangeType(value, Enum.GetUnderlyingType(target), CultureInfo.InvariantCulture));
        }
        return System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
