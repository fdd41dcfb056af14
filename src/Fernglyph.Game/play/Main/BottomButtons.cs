using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Main;

/// <summary>The bottom row's boxes ("BtnRefresh", "BtnExtra"), the buttons inside them and the hint button.</summary>
public readonly record struct BottomButtons(GComponent? RefreshBox, GComponent? ExtraBox, GObject? Refresh, GObject? Extra, BtnHint? Hint);
