namespace Fernglyph.Engine.Ui;

/// <summary>What a progress bar's "title" child shows.</summary>
public enum ProgressTitleType
{
    /// <summary>"45%".</summary>
    Percent,
    /// <summary>"45/100".</summary>
    ValueAndMax,
    /// <summary>"45".</summary>
    Value,
    /// <summary>"100".</summary>
    Max,
}
