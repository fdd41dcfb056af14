using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>
/// The coin layer of a daily coin puzzle: the play core's coin layer on the day's coin grid, paying
/// one coin per fresh cell into the daily screen's top bar; the intro follows the stage's theme.
/// </summary>
public sealed class DCCoinLevelWidget : CoinLevelWidget
{
    public DCCoinLevelWidget(GComponent? gameArea) : base(gameArea) { }

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    protected override bool IsCoinLevel(int level) => Model?.CurrentRecord?.dailyConfigData?.mode == DailyMode.Coins;

    protected override bool IsIntroDue => Model is { } m && m.IsPopThemeGuide((RecordState)((int)m.GetSelectRecordData() + 1));

    protected override GObject? FlyTarget() => GameMgr.UIMgr?.GetTopContainer(PanelType.DcGame)?.coinTarget;

    public override int[,] GetStateArr() => Model?.GetLetterStateArr() ?? new int[0, 0];

    public override void SetLetterState(int row, int col) => Model?.SetLetterState(row, col);

    protected override int PayCells(IEnumerable<(int row, int col)> cells, int levelId)
    {
        var grid = GetStateArr();
        int paid = 0;
        foreach (var (r, c) in cells.Distinct())
        {
            if (r < 0 || c < 0 || r >= grid.GetLength(0) || c >= grid.GetLength(1) || grid[r, c] != 0) continue;
            grid[r, c] = 1;
            paid++;
        }
        Model?.SaveGame();
        GameMgr.ModelMgr?.User?.AddCoin(paid, CoinSource);
        return paid;
    }

    /// <summary>The coins intro of the play core when it is due, then <paramref name="next"/>.</summary>
    public override void ShowCoinLevel(Action next)
    {
        if (!IsCoinLevel(0) || GameMgr.UIMgr?.ShowDialog<CoinLevelView>(UIPkgName.Main, next) == null)
        {
            next();
            return;
        }
        ScheduleReveal();
    }
}
