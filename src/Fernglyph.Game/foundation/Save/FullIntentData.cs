/*
 * Keeps the flow's state and last show time, which is DateTime.MinValue until one is set.
 */
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The full-screen-intent flow's record.</summary>
[SaveRecordName("Save.FullIntentData")]
public sealed class FullIntentData
{
    public FullIntentState FullIntentState = FullIntentState.Default;
    public DateTime LastShowTime = DateTime.MinValue;
    public bool IsClickClose;
}
