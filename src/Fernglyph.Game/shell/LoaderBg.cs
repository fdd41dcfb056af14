using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell;

/// <summary>The video background on layer "Bg". Its video comes with the shell; the focus hooks do nothing.</summary>
public class LoaderBg : GComponent
{
    public virtual void OnEnterFocus() { }

    public virtual void OnBackFocus() { }
}
