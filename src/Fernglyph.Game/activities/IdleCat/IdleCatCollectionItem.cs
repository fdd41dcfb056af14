using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>One row of the collection: up to four cat cards, entering after its delay.</summary>
public sealed class IdleCatCollectionItem : GComponent
{
    private GObject? _lastLineImage;
    private Controller? _itemController;
    private readonly List<SingleIdleCatCollectionItem> _singleIdleCatComponentList = new();
    private float _waitTime;
    private List<IdleCatConfig> _configItem = new();

    public IReadOnlyList<SingleIdleCatCollectionItem> Cards => _singleIdleCatComponentList;
    public float WaitTime => _waitTime;
    public bool LineShown => _lastLineImage?.Visible == true;

    public void SetData(List<IdleCatConfig> cats, float waitTime)
    {
        _configItem = cats;
        _waitTime = waitTime;
        _lastLineImage = FindChild("n19");
        _itemController = GetController("c1");
        _singleIdleCatComponentList.Clear();
        foreach (var name in new[] { "n6", "n13", "n14", "n15" })
            if (FindChild(name) is SingleIdleCatCollectionItem card) _singleIdleCatComponentList.Add(card);
        InitInfo();
        PlayEnter();
    }

    public GComponent GetComponent() => this;

    public void InitInfo()
    {
        _itemController?.SetSelectedIndex(Math.Max(0, _configItem.Count - 1));
        if (_lastLineImage != null) _lastLineImage.Visible = _configItem.Count == 4;
        for (int i = 0; i < _singleIdleCatComponentList.Count; i++)
            if (i < _configItem.Count) _singleIdleCatComponentList[i].SetData(_configItem[i], i);
    }

    public void PlayEnter()
    {
        Alpha = 0f;
        GameMgr.Timer.SetTimer(Math.Max(0.001f, _waitTime), () =>
        {
            if (IsDisposed) return;
            Alpha = 1f;
            TryPlayTransition("come");
        });
    }

    public GComponent? GetGuideComponent() => _singleIdleCatComponentList.FirstOrDefault();
}
