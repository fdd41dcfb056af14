using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

/// <summary>The bottom row's boxes ("BtnRefresh", "BtnExtra"), the buttons inside them and the hint button.</summary>
public readonly record struct BottomButtons(GComponent? RefreshBox, GComponent? ExtraBox, GObject? Refresh, GObject? Extra, BtnHint? Hint);
