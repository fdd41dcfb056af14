using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>The rate-us record: whether the rating dialog has been shown and how often.</summary>
[SaveRecordName("Model.Evaluate.EvaluateData")]
public sealed class EvaluateData
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    /// <summary>1 once the rating dialog has been shown.</summary>
    public int evaluateGuide;

    /// <summary>How many times the rating dialog has been shown.</summary>
    public int evaluateIndex;
    #pragma warning restore IDE1006
}
