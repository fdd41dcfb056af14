using Fernglyph.Game.Services.Time;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>A period set at run time; its kind stays the default.</summary>
public class CustomActivityData : TimeActivityData
{
    public CustomActivityData() => Type = default;

    public CustomActivityData(NetTimeMgr? netTime) : base(netTime) => Type = default;

    /// <summary>Sets both ends.</summary>
    public void UpdateTime(DateTime open, DateTime close)
    {
        OpenTime = open;
        CloseTime = close;
    }
}
