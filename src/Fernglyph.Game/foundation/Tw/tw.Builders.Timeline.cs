#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
namespace Fernglyph.Game.Foundation.Tw;

// Builders of sequences, waits, callbacks and self-removal. None takes an ease.
public static partial class tw
{
    /// <summary>Runs <paramref name="actions"/> one after another (the array is kept, not copied).</summary>
    public static TWAction Sequence(params TWAction?[] actions) => new TWSequence(actions ?? Array.Empty<TWAction?>());

    /// <summary>A wait of <paramref name="duration"/> seconds.</summary>
    public static TWAction Delay(float duration = 0f) => new TWDelay(duration);

    /// <summary>Calls <paramref name="callback"/> when reached.</summary>
    public static TWAction Callback(Action? callback) => new TWCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="duration"/> seconds.</summary>
    public static TWAction Callback(float duration, Action? callback) => new TWCallback(duration, callback);

    /// <summary>A sequence-only callback.</summary>
    public static TWAction SeqCallback(Action? callback) => new TWSeqCallback(0f, callback);

    /// <summary>A sequence-only callback after a wait of <paramref name="duration"/> seconds (none when 0).</summary>
    public static TWAction SeqCallback(float duration, Action? callback) => new TWSeqCallback(duration, callback);

    /// <summary>Disposes the UI object (destroys the scene object) after <paramref name="duration"/> seconds.</summary>
    public static TWAction RemoveSelf(float duration = 0f) => new TWRemoveSelf(duration);
}
