/*
 * Checks which butterflies a garden scene displays and how they fly between waypoints. A scene has
 * four slots, kept in two layers: a temporary pick made from the owned butterflies, and saved
 * slots that take over once the player has arranged the scene. The slot tests drive ButterflyModel
 * on a sandboxed save and listen to its events, while the flight tests need just WaypointSlots,
 * with a Stage where a Flutterby has to run. Seeded generators make the random picks repeatable.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Activities.Butterfly;

/// <summary>The four display slots of a scene and the flight planner's picks.</summary>
public sealed class ButterflySlotsTests : IDisposable
{
    private const ButterFlySpectacle First = ButterFlySpectacle.First;
    private readonly PersistenceSandbox sandbox = new();
    private readonly ButterflyModel model = new();

    public ButterflySlotsTests()
    {
        model.Init(20, ButterflyDefine.UIPkgName);
        model.IsOpen = true;
        model.Random = new RandomGen(3);
    }

    public void Dispose() => sandbox.Dispose();

    private void Own(params int[] indices)
    {
        foreach (var i in indices) model.HatchingButterFly(i);
    }

    /// <summary>
    /// Two owned butterflies fill the first two slots and -1 marks the empty ones. The pick's order
    /// is random, so the indices are sorted before comparing. Asking again returns the same pick
    /// until ClearTempButterFlyChooseIndex drops it.
    /// </summary>
    [Fact]
    public void AnUnarrangedSceneGetsAFreshPickEachOpening()
    {
        Own(3, 8);
        var pick = model.GetSelectedButterFlyList(First);
        Assert.Equal([3, 8], pick.Take(2).Order());
        Assert.Equal([-1, -1], pick.Skip(2));
        Assert.Equal(pick, model.GetSelectedButterFlyList(First));
        Assert.True(model.IsHaveBooth(First));
        model.ClearTempButterFlyChooseIndex();
        Assert.Equal([3, 8], model.GetSelectedButterFlyList(First).Take(2).Order());
    }

    /// <summary>
    /// The slots work as a queue: 10, 11, 12, 13 plus 14 become 11, 12, 13, 14, and the displaced
    /// 10 is returned. When the last slot is free nothing has to leave, and the result is -1.
    /// </summary>
    [Fact]
    public void AFifthButterflyPushesTheOldestOut()
    {
        foreach (var (k, v) in new[] { (0, 10), (1, 11), (2, 12), (3, 13) }) model.SetTempButterFlyChooseIndex(k, v);
        Assert.False(model.IsHaveBooth(First));
        Assert.Equal(10, model.HatchedChangeDisplayButterFly(First, 14));
        Assert.Equal([11, 12, 13, 14], model.GetSelectedButterFlyList(First));
        model.SetTempButterFlyChooseIndex(3, -1);
        Assert.Equal(-1, model.HatchedChangeDisplayButterFly(First, 9));
    }

    [Fact]
    public void RemovingFromABoothSavesThePickAndFromThenOnTheSavedSlotsRule()
    {
        Own(1, 2);
        model.SetTempButterFlyChooseIndex(0, 1);
        model.SetTempButterFlyChooseIndex(1, 2);
        model.SetTempButterFlyChooseIndex(2, -1);
        model.SetTempButterFlyChooseIndex(3, -1);
        var cancelled = new List<int>();
        // The handler is kept in a variable so that the very same delegate can be removed. Removal
        // sits in a finally block because GameEvent is static, and a listener left behind would
        // also hear later tests.
        Action<ButterFlySpectacle, int> onCancel = (_, i) => cancelled.Add(i);
        GameEvent.AddEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
        try { model.EditDisplayButterfly(First, 1, 2); }
        finally { GameEvent.RemoveEventListener(EventDefine.OnCancelChooseButterFly, onCancel); }
        Assert.Equal([2], cancelled);
        Assert.True(model.IsEditedShowButterFly(First));
        Assert.Equal([1, -1, -1, -1], model.GetSelectedButterFlyList(First));
        // With the temporary pick gone, a fresh one could include the newly owned 5. The list
        // stays as saved, which shows that the saved slots now decide.
        model.ClearTempButterFlyChooseIndex();
        Own(5);
        Assert.Equal([1, -1, -1, -1], model.GetSelectedButterFlyList(First));
    }

    /// <summary>
    /// The saved slots start as 4, -1, 6, -1. Butterfly 9 takes slot 1 and 10 takes slot 3; 11
    /// finds no free slot, so it raises no event and changes nothing.
    /// </summary>
    [Fact]
    public void AddingFillsTheFirstFreeSavedSlotAndNothingWhenFull()
    {
        foreach (var k in new[] { 0, 2 }) model.SetButterFlyChooseIndex(k, 4 + k);
        model.SetButterFlyChooseIndex(1, -1);
        model.SetButterFlyChooseIndex(3, -1);
        var chosen = new List<(int Slot, int Index)>();
        Action<ButterFlySpectacle, int, int> onChoose = (_, s, i) => chosen.Add((s, i));
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        try
        {
            model.ChooseDisplayButterFly(First, 9);
            model.ChooseDisplayButterFly(First, 10);
            model.ChooseDisplayButterFly(First, 11);
        }
        finally { GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose); }
        Assert.Equal([(1, 9), (3, 10)], chosen);
        Assert.Equal([4, 9, 6, 10], model.GetSelectedButterFlyList(First));
        Assert.True(model.IsSceneShowFromButterFlyIndex(First, 10));
        Assert.False(model.IsHaveBooth(First));
    }

    [Fact]
    public void ArrangedSlotsSurviveARestart()
    {
        model.SetButterFlyChooseIndex(0, 7);
        model.SetButterFlyChooseIndex(1, -1);
        // The order imitates a restart: write everything, drop the manager's state, then attach
        // the same preferences before a new model reads them.
        SaveMgr.SaveAllDataNow();
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = sandbox.Prefs;
        var again = new ButterflyModel();
        again.Init(20, ButterflyDefine.UIPkgName);
        // Two negative values differ here: -1 is a slot saved as empty, and -2 is one that was
        // never set.
        Assert.Equal([7, -1, -2, -2], again.GetSelectedButterFlyList(First));
    }

    [Fact]
    public void WithNoWaypointsTheButterflyStaysPut()
    {
        var stage = new Stage();
        var o = new SceneObject(stage.Scene, "hudie");
        new SceneObject(stage.Scene, "model").SetParent(o);
        o.LocalPosition = new Vector3(1, 2, 0);
        var fly = o.AddComponent<Flutterby>();
        var planner = new WaypointSlots([], 1920);
        Assert.Null(planner.GetNextWaypoint(null));
        fly.SetFlutterbyInfo(planner, 0, justCollected: false);
        fly.ButterFlyFlyToTarget(0);
        // 120 steps of 1/60 make two seconds of stage time, in which the butterfly must neither
        // start flying nor move.
        for (int i = 0; i < 120; i++) stage.Step(1 / 60f);
        Assert.False(fly.IsFlying);
        Assert.Equal(new Vector3(1, 2, 0), o.LocalPosition);
    }

    /// <summary>
    /// The start lies 0.2 from the first waypoint and about 1.02 from the second, so neither
    /// reaches 1.3. The flight time in seconds equals the straight distance, not the length of the
    /// arc, and the last path point falls exactly on the chosen waypoint.
    /// </summary>
    [Fact]
    public void CloseWaypointsGiveAShortArcAtOneUnitPerSecond()
    {
        var a = Waypoint.At(Vector3.Zero);
        var b = Waypoint.At(new Vector3(1, 0, 0));
        var planner = new WaypointSlots([a, b], 1920) { Random = new RandomGen(5) };
        var start = new Vector3(0, 0.2f, 0);
        Waypoint? chosen = null;
        var path = planner.GetBezierPath(start, b, false, w => chosen = w);
        Assert.NotNull(chosen);
        Assert.Equal(WaypointSlots.SegmentNum, path.Length);
        Assert.Equal(chosen!.WorldPosition, path[^1]);
        float d = Vector3.Distance(start, chosen.WorldPosition);
        Assert.Equal(d, planner._timeFly, 3);
        // No pick is 1.3 away: the last one is flown on a short arc, its control point 0.5 off the midpoint.
        var mid = Vector3.Lerp(start, chosen.WorldPosition, 0.5f);
        Assert.Equal(0.5f, Vector3.Distance(mid, planner._tempControlPoint1), 3);
    }

    /// <summary>
    /// Of four waypoints, two are locked and one is the current, so the last is the one possible
    /// answer. The pick is random, so it is repeated 20 times to catch a wrong choice that a single
    /// draw could miss.
    /// </summary>
    [Fact]
    public void TheNextWaypointAvoidsLockedOnesAndTheCurrent()
    {
        var points = Enumerable.Range(0, 4).Select(i => Waypoint.At(new Vector3(i * 3, 0, 0))).ToList();
        var planner = new WaypointSlots(points, 1920) { Random = new RandomGen(9) };
        points[1].Lock();
        points[2].Lock();
        for (int n = 0; n < 20; n++)
        {
            var next = planner.GetNextWaypoint(points[0]);
            Assert.Same(points[3], next);
        }
    }
}
