using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The bottom-button row of a play screen: shown buttons take the places centre + 403 s, + 214 s,
/// + 25 s and − 164 s (s the game-area scale) in the order they were shown; the extra-word
/// button keeps its own place at centre − 403 s. Only x is set; y comes from the package.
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
