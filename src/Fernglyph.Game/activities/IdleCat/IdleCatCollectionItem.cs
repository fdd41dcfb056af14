/*
 * Binds up to four cats to the cards of one row and reveals the row after a delay. SetData is the
 * entry point: it looks up the parts, fills the cards through InitInfo and starts the timer in
 * PlayEnter, so Cards and GetGuideComponent have nothing to give before it.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>One row of the collection: up to four cat cards, entering after its delay.</summary>
public sealed class IdleCatCollectionItem : GComponent
{
    private GObject? lastLineImage;
    private Controller? itemController;
    private readonly List<SingleIdleCatCollectionItem> singleIdleCatComponentList = new();
    private float waitTime;
    private List<IdleCatConfig> configItem = new();

    public IReadOnlyList<SingleIdleCatCollectionItem> Cards => singleIdleCatComponentList;
    public float WaitTime => waitTime;
    public bool LineShown => lastLineImage?.Visible == true;

    public void SetData(List<IdleCatConfig> cats, float waitTime)
    {
        configItem = cats;
        this.waitTime = waitTime;
        lastLineImage = FindChild("n19");
        itemController = GetController("c1");
        // A row reused from the list's pool gets SetData again, and its cards would otherwise be
        // listed twice.
        singleIdleCatComponentList.Clear();
        foreach (var name in new[] { "n6", "n13", "n14", "n15" })
            if (FindChild(name) is SingleIdleCatCollectionItem card) singleIdleCatComponentList.Add(card);
        InitInfo();
        PlayEnter();
    }

    public GComponent GetComponent() => this;

    public void InitInfo()
    {
        // The page is the count minus one, so 3 cats select page 2; an empty row falls back to
        // page 0.
        itemController?.SetSelectedIndex(Math.Max(0, configItem.Count - 1));
        if (lastLineImage != null) lastLineImage.Visible = configItem.Count == 4;
        for (int i = 0; i < singleIdleCatComponentList.Count; i++)
            if (i < configItem.Count) singleIdleCatComponentList[i].SetData(configItem[i], i);
    }

    public void PlayEnter()
    {
        // A row not yet drawn takes no tap.
        Alpha = 0f;
        Touchable = false;
        GameMgr.Timer.SetTimer(Math.Max(0.001f, waitTime), () =>
        {
            // The timer is not the row's own and can fire after the row is gone.
            if (IsDisposed) return;
            Alpha = 1f;
            Touchable = true;
            TryPlayTransition("come");
        });
    }

    public GComponent? GetGuideComponent() => singleIdleCatComponentList.FirstOrDefault();
}
