using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The behaviour on a butterfly figure: rests on a waypoint, flies a curved path to another free
/// one, rests 5.68 s and flies on; a tap sends a resting butterfly off at once (a tap in flight is
/// kept for the landing). Two stars add a glow, three also a trail.
/// </summary>
/// <remarks>
/// Scale of the garden: the figures live in the UI camera's world, where one world unit is 100 UI
/// units (<see cref="SceneCamera.RootUnitsPerWorldUnit"/>) — on the 1080-wide garden a butterfly
/// crosses the screen in about ten seconds at 1 unit/s, keeps 1.3 units (130 UI units, a little more
/// than its own span) between flight ends and leaves newborns 0.91 units from where they appeared.
/// Scales are given in UI units per model unit (60 in the garden, 278 newborn) and turned into
/// world scale by <see cref="ToWorldScale"/>. The figure faces its local +y, so it turns by the
/// signed angle to the next path point.
/// </remarks>
public sealed class Flutterby : Component
{
    public const float TimeDelay = 5.3f, TimeRotate = 0.38f;
    public const float ButterFlyBeginScale = 278f, ButterflyBornScale = 278f, ButterFlyScale = 60f;
    public const float TimeTrail = 1.5f, TimeTrailEnd = 0.1f, TimeDelayFly = 0.2f, TimeAlpha = 0.5f;
    public const float UiUnitsPerWorldUnit = SceneCamera.RootUnitsPerWorldUnit;
    public const string StateParameter = "State", BornTrigger = "Born";
    public const int StateRest = 1, StateFly = 2;

    private AnimatorStub? animator;
    private WaypointSlots? waypointSlots;
    private Waypoint? waypoint;
    private bool isFlying;
    private Sequence? sequence;
    private Tweener? rotateTween, hideTween;
    private Vector3[] paths = [];
    private TrailComponent? trailRating3;
    private SceneObject? rattingEffect;
    private SceneObject? trailObject;
    private GComponent? parent;
    private int pathPointIndex;
    private int butterFlyIndex = -1;
    private bool isJustCollect;
    private bool isClickButterFly;
    private float timeFly;
    private SceneObject? rotationTransform;
    private BoxCollider? boxCollider;
    private bool isBorn;
    private Action<int>? onUpgrade;
    private bool listening;

    public int ButterflyIndex => butterFlyIndex;
    public bool IsFlying => isFlying;
    public bool IsTapPending => isClickButterFly;
    public Waypoint? CurrentWaypoint => waypoint;
    public GComponent? Item => parent;
    public IReadOnlyList<Vector3> Path => paths;
    public bool GlowShown => rattingEffect is { ActiveSelf: true };
    public bool TrailShown => trailObject is { ActiveSelf: true };
    public AnimatorStub? Animator => animator;

    /// <summary>World scale of a UI-unit scale.</summary>
    public static float ToWorldScale(float uiScale) => uiScale / UiUnitsPerWorldUnit;

    protected override void Awake()
    {
        animator = Owner.GetComponent<AnimatorStub>() ?? Owner.AddComponent<AnimatorStub>();
        rotationTransform = Owner.FirstChild;
        Owner.LocalEulerAngles = Vector3.Zero;
        if (rotationTransform != null) rotationTransform.LocalEulerAngles = Vector3.Zero;
        var link = Owner.GetComponent<AnimatorFigureLink>() ?? Owner.AddComponent<AnimatorFigureLink>();
        link.MapState(StateParameter, StateRest, "idle").MapState(StateParameter, StateFly, "fly").MapTrigger(BornTrigger, "born");
        link.Bind(animator);
        boxCollider = Owner.AddComponent<BoxCollider>();
        boxCollider.Center = Vector3.Zero;
        boxCollider.Size = new Vector3(2, 2, 1);
        boxCollider.Enabled = false;
        isBorn = false;
    }

    /// <summary>Wraps the figure into the item's graph "butterfly" and adds the glow and trail (inactive).</summary>
    public Flutterby InitPavu(GComponent item)
    {
        parent = item;
        rattingEffect = EffectManager.LoadEffect(AssetAddresses.Flutterby_Flutterby_Prefab_Butterfly_Fly_Effect);
        if (rattingEffect != null)
        {
            rattingEffect.SetParent(Owner);
            rattingEffect.LocalPosition = Vector3.Zero;
            rattingEffect.SetActive(false);
        }
        trailObject = EffectManager.LoadEffect(AssetAddresses.Flutterby_Flutterby_Prefab_trail_butterfly_rating_3);
        if (trailObject != null)
        {
            // The trail draws in world space, so it stays a root of its own and follows the figure.
            trailObject.LocalPosition = Owner.WorldPosition;
            trailRating3 = trailObject.GetComponent<TrailComponent>();
            trailObject.SetActive(false);
        }
        if (item.FindChild("butterfly") is GGraph graph)
        {
            var camera = new SceneCamera(Engine.Staging.Stage.Current);
            graph.SetNativeObject(SceneContent.ForCamera(Owner, camera));
            if (item.FindChild("trail") is GGraph trailGraph && trailObject != null)
                trailGraph.SetNativeObject(SceneContent.ForCamera(trailObject, camera));
        }
        item.OnDisposed.Add(DestroyFigure);
        return this;
    }

    /// <summary>Starts the butterfly in the garden: on a waypoint, or large where it hatched when just collected.</summary>
    public void SetFlutterbyInfo(WaypointSlots planner, int index, bool justCollected)
    {
        if (boxCollider != null) boxCollider.Enabled = true;
        onUpgrade ??= UpgradeButterFly;
        if (!listening) GameEvent.AddEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
        listening = true;
        Owner.SetActive(true);
        waypointSlots = planner;
        butterFlyIndex = index;
        isJustCollect = justCollected;
        SetScale(justCollected ? ButterflyBornScale : ButterFlyScale);
        ShowRatingEffect();
        if (!justCollected)
        {
            waypoint = planner.GetNextWaypoint(waypoint);
            // No waypoint at all: the butterfly stays where it is and rests.
            if (waypoint == null)
            {
                animator?.SetInteger(StateParameter, StateRest);
                return;
            }
            waypoint.Lock();
            Owner.LocalPosition = waypoint.WorldPosition;
        }
        animator?.SetInteger(StateParameter, StateFly);
        ButterFlyFlyToTarget(justCollected ? TimeDelayFly : 0f);
    }

    private float Scale => Owner.LocalScale.X * UiUnitsPerWorldUnit;

    private void SetScale(float uiScale) => Owner.LocalScale = new Vector3(ToWorldScale(uiScale), ToWorldScale(uiScale), 1f);

    /// <summary>One flight: a free target, a curved path there, then the rest before the next one.</summary>
    public void ButterFlyFlyToTarget(float delay)
    {
        var planner = waypointSlots;
        if (planner == null) return;
        waypoint?.Unlock();
        var target = delay > 0 ? planner.GetUpAreaWaypoint(waypoint) : planner.GetNextWaypoint(waypoint);
        if (target == null)
        {
            animator?.SetInteger(StateParameter, StateRest);
            return;
        }
        paths = planner.GetBezierPath(Owner.WorldPosition, target, delay > 0, chosen =>
        {
            waypoint = chosen;
            chosen.Lock();
        });
        pathPointIndex = 0;
        timeFly = Math.Max(0.05f, planner._timeFly);
        KillTweens();
        var seq = Tween.Sequence();
        sequence = seq;
        isFlying = true;
        SetTrailTime(TimeTrail);
        if (delay > 0) seq.AppendInterval(delay);
        var path = Tween.Path(() => Owner.LocalPosition, v => Owner.LocalPosition = v, paths, timeFly).OnWaypoint(_ => WaypointChange());
        seq.Append(path);
        if (isJustCollect)
        {
            seq.Join(Tween.To(() => Scale, SetScale, ButterFlyScale, timeFly));
            isJustCollect = false;
        }
        seq.AppendCallback(() =>
        {
            isFlying = false;
            if (isClickButterFly)
            {
                isClickButterFly = false;
                animator?.SetInteger(StateParameter, StateFly);
                ButterFlyFlyToTarget(0f);
                return;
            }
            animator?.SetInteger(StateParameter, StateRest);
        });
        seq.AppendCallback(() => SetTrailTime(TimeTrailEnd));
        seq.AppendInterval(TimeDelay + TimeRotate);
        seq.AppendCallback(() =>
        {
            animator?.SetInteger(StateParameter, StateFly);
            ButterFlyFlyToTarget(0f);
        });
    }

    private void SetTrailTime(float seconds)
    {
        if (trailRating3 != null) trailRating3.Trail.Time = seconds;
    }

    /// <summary>At each path point: turn toward the next one over the segment's share of the flight.</summary>
    private void WaypointChange()
    {
        pathPointIndex++;
        if (pathPointIndex >= paths.Length) return;
        float a = LookAtAngle(paths[pathPointIndex]);
        rotateTween?.Kill();
        float from = Owner.LocalEulerAngles.Z, to = from + a;
        rotateTween = Tween.To(() => Owner.LocalEulerAngles.Z, z => Owner.LocalEulerAngles = new Vector3(0, 0, z), to, timeFly / paths.Length);
    }

    /// <summary>Signed angle (degrees, counter-clockwise positive) from the figure's heading to <paramref name="target"/>.</summary>
    public float LookAtAngle(Vector3 target)
    {
        var d = target - Owner.WorldPosition;
        float rad = Owner.LocalEulerAngles.Z * MathF.PI / 180f;
        // Into the figure's local frame: undo its own rotation.
        float lx = d.X * MathF.Cos(-rad) - d.Y * MathF.Sin(-rad);
        float ly = d.X * MathF.Sin(-rad) + d.Y * MathF.Cos(-rad);
        float len = MathF.Sqrt(lx * lx + ly * ly);
        if (len <= 0.00001f) return 0f;
        float a = MathF.Abs(MathF.Atan2(lx / len, ly / len)) * 180f / MathF.PI;
        return lx <= 0 ? a : -a;
    }

    /// <summary>A tap on the figure: a resting butterfly leaves at once; in flight the tap is kept once.</summary>
    public void OnButterFlyButtonClick()
    {
        GameMgr.VibrationMgr?.LightVibrate();
        if (!isFlying)
        {
            animator?.SetInteger(StateParameter, StateFly);
            ButterFlyFlyToTarget(0f);
        }
        else isClickButterFly = true;
    }

    private void UpgradeButterFly(int index)
    {
        if (index == butterFlyIndex) ShowRatingEffect();
    }

    public void ShowRatingEffect()
    {
        int r = ButterflyHandler.Model?.GetButterFlyStarRatings(butterFlyIndex) ?? 0;
        rattingEffect?.SetActive(r > 1);
        if (trailObject != null)
        {
            bool show = r == ButterflyWholeConfig.StarRatingMax;
            if (show && !trailObject.ActiveSelf) trailObject.LocalPosition = Owner.WorldPosition;
            trailObject.SetActive(show);
        }
    }

    /// <summary>The hatch dialog asks for the birth animation the next time the figure is enabled.</summary>
    public void ShowBornAni()
    {
        isBorn = true;
        if (Owner.ActiveInHierarchy) PlayBorn();
    }

    protected override void OnEnable()
    {
        if (isBorn) PlayBorn();
    }

    private void PlayBorn()
    {
        isBorn = false;
        animator?.SetTrigger(BornTrigger);
        SetScale(ButterflyBornScale / 2);
        hideTween?.Kill();
        hideTween = Tween.To(() => Scale, SetScale, ButterflyBornScale, 0.3f);
    }

    protected override void LateUpdate(float dt)
    {
        if (parent == null || trailObject == null || !trailObject.ActiveSelf) return;
        trailObject.LocalPosition = Owner.WorldPosition;
    }

    private void KillTweens()
    {
        sequence?.Kill();
        rotateTween?.Kill();
        hideTween?.Kill();
        sequence = null;
        rotateTween = null;
        hideTween = null;
    }

    /// <summary>Stops it, frees its waypoint and removes its item with the figure.</summary>
    public void ClearButterfly()
    {
        KillTweens();
        waypoint?.Unlock();
        StopListening();
        var item = parent;
        parent = null;
        if (item is { IsDisposed: false }) item.Dispose();
        else DestroyFigure();
    }

    private void DestroyFigure()
    {
        KillTweens();
        StopListening();
        if (trailObject is { IsDestroyed: false, IsDestroyPending: false }) trailObject.Destroy();
        if (!Owner.IsDestroyed && !Owner.IsDestroyPending) Owner.Destroy();
    }

    // Clearing removes the item, whose disposal comes back here: leave the bus once.
    private void StopListening()
    {
        if (!listening || onUpgrade == null) return;
        listening = false;
        GameEvent.RemoveEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
    }

    protected override void OnDestroy() => KillTweens();
}
