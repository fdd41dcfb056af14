using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The bottom-button row of a play screen: shown buttons take the places centre + 403 s, + 214 s,
/// + 25 s and − 164 s (s the game-area scale) in the order they were shown; the extra-word
/// button keeps its own place at centre − 403 s. <see cref="FitRow"/> sizes and lifts the row
/// into the room the game-area fit keeps below the grid.
/// </summary>
public sealed class GameBtnPosCom
{
    /// <summary>Name of the extra-word button, which keeps its fixed left place.</summary>
    public const string ExtraBtnName = "BtnExtra";

    private readonly float gameAreaScale;

    public GameBtnPosCom(float scale)
    {
        gameAreaScale = scale;
    }

    /// <summary>Places of the shown buttons, first to last; x from the screen's horizontal centre.</summary>
    public List<Vector2> BtnPosListRightToLeft { get; } = new() { new(403, 1741), new(214, 1741), new(25, 1741), new(-164, 1741) };

    /// <summary>The place of the extra-word button.</summary>
    public List<Vector2> BtnPosListLeftToRight { get; } = new() { new(-403, 1741) };

    /// <summary>Names of the shown buttons, in the order they were shown.</summary>
    public List<string> BtnList { get; } = new();

    /// <summary>Height of the band the row stands in: the button band and its gap (the fit keeps both below the grid).</summary>
    public const float RowRoom = GameDefine.bottomIocnH + GameDefine.bannerGameSign;

    /// <summary>Scale of the buttons after <see cref="FitRow"/>: the game area's, or less where a button is taller than the band.</summary>
    public float ButtonScale { get; private set; } = 1f;

    /// <summary>
    /// Scales every registered button (and <paramref name="extra"/>, such as the tail's start point)
    /// with the game area, no taller than <see cref="RowRoom"/>, and centres them in the band whose
    /// bottom is <paramref name="roomBottom"/>; the places' spacing already follows the scale.
    /// </summary>
    public void FitRow(float roomBottom, params GObject?[] extra)
    {
        var buttons = BtnDict.Values.Concat(extra.OfType<GObject>()).Distinct().ToList();
        if (buttons.Count > 0 && buttons[0].Parent is { } owner)
            ButtonScale = FitButtons(owner, buttons, gameAreaScale, roomBottom, ButtonScale);
    }

    /// <summary>
    /// Scales <paramref name="buttons"/> by the game area's scale (less where the tallest would not
    /// fit the band), centres them in the band ending at <paramref name="roomBottom"/>, and has the
    /// owner's transitions pop them to that scale; returns it. <paramref name="before"/> is the scale
    /// the transitions were made for.
    /// </summary>
    public static float FitButtons(GComponent owner, IReadOnlyCollection<GObject> buttons, float gameAreaScale, float roomBottom, float before = 1f)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(buttons);
        float tallest = buttons.Select(b => b.Height).DefaultIfEmpty(0f).Max();
        float scale = Math.Min(Math.Min(1f, gameAreaScale), tallest > RowRoom ? RowRoom / tallest : 1f);
        float centre = roomBottom - RowRoom / 2f;
        foreach (var button in buttons)
        {
            button.SetScale(scale, scale);
            button.Y = button.GetToCenterY(centre);
        }
        if (scale != before) RescaleTransitions(owner, buttons.Select(b => b.Name).OfType<string>().ToHashSet(), scale / before);
        return scale;
    }

    // The owner's transitions pop the buttons to the row's scale, not to 1: their scale items are
    // rebuilt with the values multiplied (a transition's items are fixed once made).
    private static void RescaleTransitions(GComponent owner, HashSet<string> names, float factor)
    {
        foreach (var old in owner.Transitions.ToList())
        {
            if (old.Playing || !old.Items.Any(i => i.Kind == TransitionItemKind.Scale && i.Target != null && names.Contains(i.Target))) continue;
            var remade = new Transition(old.Name);
            foreach (var item in old.Items)
                remade.AddItem(item.Kind == TransitionItemKind.Scale && item.Target != null && names.Contains(item.Target)
                    ? Rescaled(item, factor)
                    : item);
            if (old.AutoPlay) remade.SetAutoPlay(true, old.AutoPlayTimes, old.AutoPlayDelay);
            owner.RemoveTransition(old);
            owner.AddTransition(remade);
        }
    }

    private static TransitionItem Rescaled(TransitionItem item, float factor)
    {
        var copy = TransitionItem.Tween(item.Kind, item.Time, item.Target, item.From * factor, item.To * factor, item.Duration, item.Ease);
        copy.Label = item.Label;
        return copy;
    }

    /// <summary>Place overrides per name (none by default).</summary>
    public Dictionary<string, int> SortDic { get; } = new();

    /// <summary>The registered buttons by name.</summary>
    public Dictionary<string, GObject> BtnDict { get; } = new();

    /// <summary>Width the centre is taken from: the UI root's when none is set.</summary>
    public float? RootWidth { get; set; }

    /// <summary>Registers (or replaces) a button; shows it in the row when <paramref name="isShow"/>.</summary>
    public void RegistBtn(string name, GObject button, bool isShow)
    {
        ArgumentNullException.ThrowIfNull(name);
        BtnDict[name] = button ?? throw new ArgumentNullException(nameof(button));
        if (isShow) OnShow(name);
    }

    /// <summary>Adds the name to the shown row (once; never the extra button) and re-places the row.</summary>
    public void OnShow(string name)
    {
        if (name != ExtraBtnName && !BtnList.Contains(name)) BtnList.Add(name);
        UpdatePos(GetSortList());
    }

    /// <summary>Removes the name from the shown row and closes its gap; the button's visibility is its owner's.</summary>
    public void OnHide(string name)
    {
        BtnList.Remove(name);
        UpdatePos(GetSortList());
    }

    /// <summary>The shown names with their places, in shown order.</summary>
    public List<SortData> GetSortList()
    {
        var list = new List<SortData>(BtnList.Count);
        for (int i = 0; i < BtnList.Count; i++) list.Add(new SortData { Name = BtnList[i], Sort = i });
        return list.OrderBy(s => s.Sort).ToList();
    }

    /// <summary>Sets the x of each registered button of <paramref name="list"/>, then of the extra button.</summary>
    public void UpdatePos(List<SortData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        float centre = (RootWidth ?? (GRoot.HasInst ? GRoot.Inst.Width : 1080f)) / 2f;
        int k = 0;
        foreach (var entry in list)
        {
            if (!BtnDict.TryGetValue(entry.Name, out var button)) continue;
            button.X = BtnPosListRightToLeft[Math.Min(k, BtnPosListRightToLeft.Count - 1)].X * gameAreaScale + centre;
            k++;
        }
        if (BtnDict.TryGetValue(ExtraBtnName, out var extra)) extra.X = BtnPosListLeftToRight[0].X * gameAreaScale + centre;
    }

    /// <summary>The place at <paramref name="index"/> of the right list (or the left list), clamped to the list.</summary>
    public Vector2 GetBtnPos(int index, bool fromRight)
    {
        var l = fromRight ? BtnPosListRightToLeft : BtnPosListLeftToRight;
        return l[Math.Clamp(index, 0, l.Count - 1)];
    }

    public int GetSort(string name) => SortDic.TryGetValue(name, out int s) ? s : 0;

    public float GetScale() => gameAreaScale;
}
