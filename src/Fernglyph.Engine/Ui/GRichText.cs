using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A text field whose text carries markup: [color=#rrggbb]..[/color], [b]..[/b], [br] and "\n".
/// Unknown tags are shown as written. Template variables expand before the markup is read.
/// </summary>
public class GRichText : GTextField
{
    protected override void RenderText()
    {
        var source = TemplateVars ? TextTemplate.Expand(Text, VarsForRender) : Text;
        Func<SKColor, SKColor>? map = Grayed ? ToGrey : null;
        Node.SetRuns(UbbParser.Parse(source, map));
        SyncSize();
    }
}
