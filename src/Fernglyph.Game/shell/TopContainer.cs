using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell;

/// <summary>The top bar of a screen (coin bar and title). Its content comes with the shell.</summary>
public class TopContainer : GComponent
{
}
