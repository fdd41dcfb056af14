namespace Fernglyph.Game.Activities.Butterfly;

// The four display slots of each scene: saved slots once the player arranged the scene, else a
// temporary pick made fresh each time the garden opens from its icon.
public sealed partial class ButterflyModel
{
    private const int SlotsPerScene = 4;

    private static int SlotOf(ButterFlySpectacle scene, int k) => ((int)scene - 1) * SlotsPerScene + k;

    public int GetButterFlyChooseIndex(int slot) => data.SelectIndex.GetValueOrDefault(slot, ButterFlyChooseDefaultIndex);

    public void SetButterFlyChooseIndex(int slot, int value)
    {
        data.SelectIndex[slot] = value;
        Save();
    }

    public int GetTempButterFlyChooseIndex(int slot) => tempButterFlyChooseIndex.GetValueOrDefault(slot, ButterFlyChooseDefaultIndex);

    public void SetTempButterFlyChooseIndex(int slot, int value) => tempButterFlyChooseIndex[slot] = value;

    public void ClearTempButterFlyChooseIndex() => tempButterFlyChooseIndex.Clear();

    /// <summary>Any saved slot of the scene holds something other than "never set".</summary>
    public bool IsEditedShowButterFly(ButterFlySpectacle scene)
    {
        for (int k = 0; k < SlotsPerScene; k++)
            if (GetButterFlyChooseIndex(SlotOf(scene, k)) != ButterFlyChooseDefaultIndex) return true;
        return false;
    }

    /// <summary>Copies the temporary pick into the never-set saved slots, then empties the temporary map.</summary>
    public void SaveTempChooseDefaultIndex(ButterFlySpectacle scene)
    {
        for (int k = 0; k < SlotsPerScene; k++)
        {
            int slot = SlotOf(scene, k);
            if (GetButterFlyChooseIndex(slot) == ButterFlyChooseDefaultIndex)
                SetButterFlyChooseIndex(slot, GetTempButterFlyChooseIndex(slot));
        }
        tempButterFlyChooseIndex.Clear();
    }

    /// <summary>The four values the garden shows: the saved slots, else the temporary ones, else a new random pick.</summary>
    public List<int> GetSelectedButterFlyList(ButterFlySpectacle scene)
    {
        var saved = Read(scene, GetButterFlyChooseIndex);
        if (saved.Any(v => v >= ButterFlyChooseEmptyIndex)) return saved;
        var temp = Read(scene, GetTempButterFlyChooseIndex);
        if (temp.Any(v => v >= ButterFlyChooseEmptyIndex)) return temp;
        var candidates = new List<int>(GetHatchedButterFlyList(scene));
        var picked = new List<int>(SlotsPerScene);
        for (int k = 0; k < SlotsPerScene; k++)
        {
            int value = ButterFlyChooseEmptyIndex;
            if (candidates.Count > 0)
            {
                int at = Random.Range(0, candidates.Count);
                value = candidates[at];
                candidates.RemoveAt(at);
            }
            SetTempButterFlyChooseIndex(SlotOf(scene, k), value);
            picked.Add(value);
        }
        return picked;
    }

    private static List<int> Read(ButterFlySpectacle scene, Func<int, int> get)
    {
        var list = new List<int>(SlotsPerScene);
        for (int k = 0; k < SlotsPerScene; k++) list.Add(get(SlotOf(scene, k)));
        return list;
    }

    /// <summary>The decoration dialog's "add": the first free saved slot takes the butterfly.</summary>
    public void ChooseDisplayButterFly(ButterFlySpectacle scene, int index)
    {
        if (!IsEditedShowButterFly(scene)) SaveTempChooseDefaultIndex(scene);
        for (int k = 0; k < SlotsPerScene; k++)
        {
            int slot = SlotOf(scene, k);
            if (GetButterFlyChooseIndex(slot) >= 0) continue;
            SetButterFlyChooseIndex(slot, index);
            Foundation.Events.GameEvent.Send(Foundation.Events.EventDefine.OnChooseButterFly, scene, slot, index);
            return;
        }
    }

    /// <summary>A booth's "delete": the slot becomes empty.</summary>
    public void EditDisplayButterfly(ButterFlySpectacle scene, int slotInScene, int index)
    {
        if (!IsEditedShowButterFly(scene)) SaveTempChooseDefaultIndex(scene);
        SetButterFlyChooseIndex(SlotOf(scene, slotInScene), ButterFlyChooseEmptyIndex);
        Foundation.Events.GameEvent.Send(Foundation.Events.EventDefine.OnCancelChooseButterFly, scene, index);
    }

    /// <summary>A butterfly obtained in an unarranged scene takes a free temporary slot, or pushes the oldest out (returned).</summary>
    public int HatchedChangeDisplayButterFly(ButterFlySpectacle scene, int index)
    {
        for (int k = 0; k < SlotsPerScene; k++)
        {
            int slot = SlotOf(scene, k);
            if (GetTempButterFlyChooseIndex(slot) >= 0) continue;
            SetTempButterFlyChooseIndex(slot, index);
            return ButterFlyChooseEmptyIndex;
        }
        int leaving = GetTempButterFlyChooseIndex(SlotOf(scene, 0));
        for (int k = 1; k < SlotsPerScene; k++)
        {
            int v = GetTempButterFlyChooseIndex(SlotOf(scene, k));
            if (v >= 0) SetTempButterFlyChooseIndex(SlotOf(scene, k - 1), v);
        }
        SetTempButterFlyChooseIndex(SlotOf(scene, SlotsPerScene - 1), index);
        return leaving;
    }

    /// <summary>A slot of the scene shows nothing (saved slots once arranged, else the temporary ones).</summary>
    public bool IsHaveBooth(ButterFlySpectacle scene)
    {
        Func<int, int> get = IsEditedShowButterFly(scene) ? GetButterFlyChooseIndex : GetTempButterFlyChooseIndex;
        for (int k = 0; k < SlotsPerScene; k++)
            if (get(SlotOf(scene, k)) < 0) return true;
        return false;
    }

    public bool IsBelongFromScene(ButterFlySpectacle scene, int index)
    {
        int s = (int)scene, n = ButterflyWholeConfig.SampleSceneButterflyCount;
        return (s - 1) * n <= index && index <= s * n - 1;
    }

    public bool IsSceneShowFromButterFlyIndex(ButterFlySpectacle scene, int index)
    {
        for (int k = 0; k < SlotsPerScene; k++)
        {
            int slot = SlotOf(scene, k);
            if (GetButterFlyChooseIndex(slot) == index || GetTempButterFlyChooseIndex(slot) == index) return true;
        }
        return false;
    }
}
