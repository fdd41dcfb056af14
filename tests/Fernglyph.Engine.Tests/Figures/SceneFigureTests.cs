/*
 * Exercises the scene layer: objects and their components, the camera and raycasts, and
 * SceneContent, which turns an object tree into something a NativeNode can draw. Tests build a
 * tree with Make, advance its components with stage.Step, and then ask the content for bounds,
 * changes or pixels. Stepping the stage and updating the content or node are separate calls, and
 * several tests leave one out on purpose to see what is noticed without it. Scenes are in world
 * units with y up and hosts in units with y down, usually a hundred to one, so the expected pixels
 * follow from the positions.
 */
using System.Numerics;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class SceneFigureTests
{
    /// <summary>
    /// Sixty steps make one second; the frame counts below are chosen against lifetimes and fade
    /// times on that basis.
    /// </summary>
    private const float dt = 1f / 60f;
    /// <summary>
    /// xUnit constructs the class anew for each test, so no objects or elapsed time carry over from
    /// one test to another.
    /// </summary>
    private readonly Stage stage = new();

    /// <summary>
    /// Position is written after the parent is set, so it ends up as the offset within that parent
    /// whatever SetParent does to the local position. With no parent given it is a world position.
    /// </summary>
    private SceneObject Make(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = new SceneObject(stage.Scene, name);
        o.SetParent(parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Advances the stage alone. A SceneContent or NativeNode built on the same objects still needs
    /// its own Update.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) stage.Step(dt);
    }

    [Fact]
    public void CameraMapsWorldUnitsToRootUnitsAroundTheCentre()
    {
        // The centre of 1080 x 1920 is (540, 960) and one world unit is 100 root units with y
        // flipped, so (1, 2, 5) lands at 540 + 100 and 960 - 200, its depth ignored. Going back,
        // (290, 480) gives -250 / 100 and 480 / 100.
        var cam = new SceneCamera(stage.Scene, 1080, 1920);
        Assert.Equal(new SKPoint(540, 960), cam.WorldToRoot(Vector3.Zero));
        Assert.Equal(new SKPoint(640, 760), cam.WorldToRoot(new Vector3(1, 2, 5)));
        Assert.Equal(new Vector3(-2.5f, 4.8f, 0), cam.RootToWorld(new SKPoint(290, 480)));
        // Moving the camera puts the point it looks at in the centre of the root, so (1, 2) now
        // takes the place the origin had.
        cam.Position = new Vector2(1, 2);
        Assert.Equal(new SKPoint(540, 960), cam.WorldToRoot(new Vector3(1, 2, 0)));
    }

    [Fact]
    public void CameraOnAStageFollowsItsRootSizeAndWindow()
    {
        stage.SetViewport(540, 1200); // root 1080 x 2400 at half scale
        var cam = new SceneCamera(stage);
        Assert.Equal(new SKPoint(540, 1200), cam.WorldToRoot(Vector3.Zero));
        Assert.Equal(new SKPoint(270, 600), cam.WorldToScreen(Vector3.Zero));
        // Screen x 320 is root x 640 at half scale, which is 100 root units right of the centre at
        // 540, or one world unit.
        var back = cam.ScreenToWorld(new SKPoint(320, 600));
        Assert.Equal(1f, back.X, 3);
    }

    /// <summary>
    /// Four boxes overlap at the first point tested. The hidden and disabled ones have the lowest z
    /// and would win if they counted, so a hit on "near" shows both that they are skipped and that
    /// the remaining hits are ordered by depth.
    /// </summary>
    [Fact]
    public void RaycastPicksTheNearestActiveColliderUnderThePoint()
    {
        var cam = new SceneCamera(stage.Scene, 1080, 1920);
        BoxCollider Box(string name, Vector3 at, float size)
        {
            var c = Make(name, at).AddComponent<BoxCollider>();
            c.Size = new Vector3(size, size, 0);
            return c;
        }
        var far = Box("far", new Vector3(0, 0, 5), 2);
        var near = Box("near", new Vector3(0.5f, 0, 1), 1);
        var hidden = Box("hidden", new Vector3(0, 0, -3), 4);
        hidden.Owner.SetActive(false);
        var disabled = Box("disabled", new Vector3(0, 0, -2), 4);
        disabled.Enabled = false;

        Assert.True(Physics.Raycast(cam, cam.WorldToRoot(new Vector3(0.5f, 0.2f, 0)), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal("near", hit.Object.Name);
        // The box is at z 1 and has no thickness, so a distance of 11 means the ray is measured
        // from z -10.
        Assert.Equal(11f, hit.Distance, 3);

        // Here x is -0.8: "near" spans 0 to 1 and is missed, while "far" spans -1 to 1 and is hit.
        Assert.True(Physics.Raycast(cam, cam.WorldToRoot(new Vector3(-0.8f, 0, 0)), out hit));
        Assert.Same(far, hit.Collider);

        Assert.False(Physics.Raycast(cam, cam.WorldToRoot(new Vector3(3, 3, 0)), out _));
        Assert.Equal(new[] { "near", "far" }, Physics.RaycastAll(cam, cam.WorldToRoot(new Vector3(0.5f, 0, 0))).Select(h => h.Object.Name));
    }

    [Fact]
    public void ColliderUsesTheObjectsWorldScaleAndCentre()
    {
        var parent = Make("parent", new Vector3(2, 0, 0));
        parent.LocalScale = new Vector3(2, 2, 1);
        var box = Make("child", new Vector3(1, 0, 0), parent).AddComponent<BoxCollider>();
        // Centre and size are local and go through the parent's scale of 2. In x the centre is 2 +
        // 2 * 1 = 4, in y it is 2 * 0.5 = 1, and a size of 1 becomes 2 wide, so the box covers x 3
        // to 5 and y 0 to 2.
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(1, 1, 1);
        // world centre (4, 1), half extents (1, 1)
        Assert.True(box.Contains(new Vector2(4.9f, 1.9f)));
        Assert.False(box.Contains(new Vector2(5.1f, 1)));
        Assert.False(box.Contains(new Vector2(4, -0.1f)));
    }

    /// <summary>
    /// Stepping the stage must advance the figure's animation and move the follower with the named
    /// bone. The follower is given a bone name and no target, so it has to find the figure on its
    /// parent object.
    /// </summary>
    [Fact]
    public void FigureComponentAdvancesWithTheSceneAndBoneFollowerRidesIt()
    {
        var lib = new FigureLibrary();
        lib.LoadJson("""
            { "Koi": { "rig": "fish", "size": [320, 160], "anims": { "swim": 1 }, "bones": { "EffectPos": [40, 80] } } }
            """, "scene.json");
        var koi = Make("koi", new Vector3(1, 1, 0));
        var fig = koi.AddComponent<FigureComponent>();
        fig.Load(lib, "Koi", "swim");
        var pos = Make("EffectPos", default, koi);
        var follower = pos.AddComponent<BoneFollower>();
        follower.BoneName = "EffectPos";

        var ys = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            stage.Step(dt);
            var w = pos.WorldPosition;
            // Pivot at the centre: the anchor sits 120 units left of it, i.e. 1.2 world units.
            Assert.InRange(w.X, 1 - 1.3f, 1 - 1.1f);
            // Heights are rounded to thousandths of a unit before they are counted, so floating
            // point noise does not pass for movement.
            ys.Add((int)MathF.Round(w.Y * 1000));
        }
        Assert.True(fig.Figure!.GetTrackTime() > 0.5f);
        Assert.True(ys.Count > 5, "the follower should move with the tail");
    }

    [Fact]
    public void ParticleComponentPlaysOnStartAndCanDestroyItsObject()
    {
        var o = Make("burst");
        var pc = o.AddComponent<ParticleComponent>();
        // Two frames (0.033 s) fall inside the emission time, so the ten particles are all alive.
        // Emission and lifetime together last 0.25 s, and the 22 frames run by the end come to
        // about 0.37 s, by which time the object must be gone. Jitter is zero to keep that sum
        // exact.
        pc.Fx = new ParticleFx(ParticleKind.Burst) { Count = 10, Lifetime = 0.2f, LifetimeJitter = 0, Duration = 0.05f };
        pc.DestroyWhenFinished = true;
        Frames(2);
        Assert.Equal(10, pc.Fx.ParticleCount);
        Frames(20);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DisablingAnEffectObjectClearsItAndEnablingReplays()
    {
        var o = Make("fx");
        var pc = o.AddComponent<ParticleComponent>();
        pc.Fx = new ParticleFx(ParticleKind.Sparkle) { Count = 10, Duration = 0.5f, Loop = true };
        Frames(10);
        Assert.True(pc.Fx.ParticleCount > 0);
        // No frame runs between switching the object and the checks, so clearing and restarting
        // must happen within SetActive itself. The effect loops, so it could not have run out by
        // itself.
        o.SetActive(false);
        Assert.Equal(0, pc.Fx.ParticleCount);
        Assert.False(pc.IsAlive);
        o.SetActive(true);
        Assert.True(pc.Fx.IsEmitting);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitter()
    {
        var o = Make("tail");
        var pc = o.AddComponent<ParticleComponent>();
        pc.WorldSpace = true;
        // Zero speed and a two second lifetime keep each particle where it was born for the whole
        // test, so a particle's place on the bitmap tells where the emitter stood at its birth.
        pc.Fx = new ParticleFx(ParticleKind.Trail) { Count = 60, Duration = 1f, Lifetime = 2f, Speed = 0, Loop = true, Seed = 1 };
        Frames(2);
        o.LocalPosition = new Vector3(3, 0, 0);
        Frames(2);
        var content = new SceneContent(Make("holder"), 100) { Origin = new SKPoint(10, 50) };
        // The emitter joins the drawn tree after emitting. The holder sits at the origin unscaled,
        // so this leaves the world positions as they were.
        o.SetParent(content.Root);
        // Particles born at world x = 0 are drawn near host x = 10, the newer ones near 310.
        int left = CountPainted(400, 100, c => { c.ClipRect(new SKRect(0, 0, 60, 100)); content.Draw(new DrawContext(c, 1, false, SKMatrix.Identity)); });
        int right = CountPainted(400, 100, c => { c.ClipRect(new SKRect(280, 0, 340, 100)); content.Draw(new DrawContext(c, 1, false, SKMatrix.Identity)); });
        Assert.True(left > 0 && right > 0, $"left {left}, right {right}");
    }

    /// <summary>
    /// Bounds must be right whenever they are read, even if objects changed after the last Update.
    /// Each step changes something different and then compares the answer with one worked out from
    /// scratch.
    /// </summary>
    [Fact]
    public void SceneContentBoundsFollowWhatShowsAfterItsUpdate()
    {
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Orb", "generic") { Width = 40, Height = 40 });
        var root = Make("wrapper");
        root.LocalScale = new Vector3(100, 100, 100);
        var a = Make("a", new Vector3(0.5f, -0.5f, 0), root);
        a.AddComponent<FigureComponent>().Load(lib, "Orb", "idle");
        var b = Make("b", new Vector3(2f, -0.5f, 0), root);
        b.AddComponent<FigureComponent>().Load(lib, "Orb", "idle");
        b.SetActive(false);
        var content = new SceneContent(root);
        // A new SceneContent has nothing remembered from earlier reads, which makes its bounds the
        // reference. It copies the current origin because the mapping is part of the result.
        SKRect Fresh() => new SceneContent(root) { Origin = content.Origin }.Bounds;

        stage.Step(dt);
        content.Update(dt);
        var first = content.Bounds;
        Assert.False(first.IsEmpty);
        Assert.Equal(Fresh(), first);
        // In the same frame: a figure coming, the host's mapping moving, everything going.
        b.SetActive(true);
        Assert.Equal(Fresh(), content.Bounds);
        // The first figure is centred at host x 50 and the second at 200, so the box has to widen
        // to take in both.
        Assert.True(content.Bounds.Width > first.Width);
        content.Origin = new SKPoint(30, 0);
        Assert.Equal(Fresh(), content.Bounds);
        root.SetActive(false);
        Assert.Equal(SKRect.Empty, content.Bounds);
        root.SetActive(true);
        // A later frame: a move the content has not been updated for yet.
        content.Update(dt);
        // The stage moves on after the content's last Update, so bounds remembered for the earlier
        // frame must not be returned for the moved figure.
        stage.Step(dt);
        a.LocalPosition = new Vector3(-1f, -0.5f, 0);
        Assert.Equal(Fresh(), content.Bounds);
    }

    [Fact]
    public void SceneContentDrawsFiguresAtTheirPositionsWithMirroring()
    {
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Orb", "generic") { Width = 40, Height = 40 });
        var root = Make("wrapper");
        root.LocalScale = new Vector3(-100, 100, 100); // mirrored, as a wrapped curtain is
        var a = Make("a", new Vector3(0.5f, -0.5f, 0), root);
        a.AddComponent<FigureComponent>().Load(lib, "Orb", "idle");
        var content = new SceneContent(root);
        var node = new NativeNode(content);

        Assert.True(content.Update(dt)); // a figure is showing
        using var bmp = new SKBitmap(200, 200);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            // The mirrored figure has a negative host x, so the canvas is shifted by 100 to bring
            // it onto the bitmap. HitTest below takes host coordinates, without that shift.
            c.Translate(100, 0);
            node.DrawSelf(new DrawContext(c, 1, false, SKMatrix.Identity));
        }
        // (0.5, -0.5) scaled by (-100, 100) and flipped to y down: host (-50, 50) -> pixel (50, 50).
        Assert.True(bmp.GetPixel(50, 50).Alpha > 200);
        Assert.Equal(0, bmp.GetPixel(150, 50).Alpha);
        Assert.True(content.HitTest(new SKPoint(-50, 50)));
        Assert.False(content.HitTest(new SKPoint(50, 50)));

        // Neither the content nor the node is updated before the next draw, so whatever the node
        // holds from the first draw must not appear again.
        a.SetActive(false);
        Assert.Equal(0, CountPainted(200, 200, c => { c.Translate(100, 0); node.DrawSelf(new DrawContext(c, 1, false, SKMatrix.Identity)); }));
    }

    [Fact]
    public void A_figure_moving_every_frame_is_drawn_straight_and_kept_again_once_it_rests()
    {
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Orb", "generic") { Width = 20, Height = 20 });
        var root = Make("wrapper");
        root.LocalScale = new Vector3(100, 100, 100);
        var a = Make("a", new Vector3(0.3f, -0.5f, 0), root);
        a.AddComponent<FigureComponent>().Load(lib, "Orb", "idle");
        var content = new SceneContent(root);
        var node = new NativeNode(content);
        using var bmp = new SKBitmap(200, 100);
        // The stage is not stepped here, so what changes between frames is the position the test
        // writes. That lets the resting frames further down be truly still.
        void Frame()
        {
            node.Update(dt);
            using var c = new SKCanvas(bmp);
            c.Clear(SKColors.Transparent);
            node.DrawSelf(new DrawContext(c, 1, false, SKMatrix.Identity));
        }

        Frame();
        int renders = node.RasterRenders;
        for (int i = 0; i < 20; i++)
        {
            a.LocalPosition += new Vector3(0.05f, 0, 0);
            Frame();
        }
        // Moved 1.0 units (100 pixels) to x 1.3: drawn there, with no raster rendered for each step.
        Assert.False(content.KeepsPicture);
        Assert.True(bmp.GetPixel(130, 50).Alpha > 200);
        Assert.Equal(0, bmp.GetPixel(30, 50).Alpha);
        // Some renders are allowed before the content gives up keeping a picture, up to
        // WholeChangesDrawnLive. A render for each of the 20 moves is what this guards against.
        Assert.InRange(node.RasterRenders - renders, 0, SceneContent.WholeChangesDrawnLive);

        // Two frames at rest bring the kept picture back. The counter is read after them, so the
        // render that makes the picture is not counted against the next two frames, which must
        // reuse it.
        Frame();
        Frame();
        Assert.True(content.KeepsPicture);
        renders = node.RasterRenders;
        Frame();
        Frame();
        Assert.Equal(renders, node.RasterRenders);
        Assert.True(bmp.GetPixel(130, 50).Alpha > 200);
    }

    /// <summary>
    /// Uses the real figure content, and counts renders instead of reading pixels, so Frame does
    /// not clear the bitmap. Bounds must stay exactly equal while the fish swims, since the raster
    /// can be reused just as long as its box holds still.
    /// </summary>
    [Fact]
    public void A_koi_swimming_in_place_keeps_its_bounds_and_raster_and_redraws_its_body_each_step()
    {
        var lib = new FigureLibrary();
        lib.LoadDirectory(ContentFigures());
        var root = Make("pond");
        root.LocalScale = new Vector3(100, 100, 100);
        Make("koi", default, root).AddComponent<FigureComponent>().Load(lib, "Fish1", "swim");
        var content = new SceneContent(root) { Origin = new SKPoint(150, 100) };
        var node = new NativeNode(content);
        using var bmp = new SKBitmap(300, 200);
        void Frame()
        {
            stage.Step(dt);
            node.Update(dt);
            using var c = new SKCanvas(bmp);
            node.DrawSelf(new DrawContext(c, 1, false, SKMatrix.Identity));
        }

        // The first frames create the raster; the counters and bounds are read afterwards so that
        // this setup is left out.
        Frame();
        Frame();
        var bounds = content.Bounds;
        int renders = node.RasterRenders, parts = node.PartRenders;
        for (int i = 0; i < 60; i++)
        {
            Frame();
            Assert.Equal(bounds, content.Bounds);
        }
        // A second of swimming: a dozen steps, each drawn again where the fish was and is, in the same raster.
        Assert.Equal(renders, node.RasterRenders);
        // About twelve part renders in 60 frames means the pose changes roughly each fifth frame,
        // and the frames between cost no redraw.
        Assert.InRange(node.PartRenders - parts, 10, 14);
        Assert.True(content.KeepsPicture);
    }

    [Fact]
    public void SortingGroupsOrderTheDrawing()
    {
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Red", "generic") { Width = 60, Height = 60, Params = FigureParams.Parse("""{ "color": "#ff0000" }""") });
        lib.Add(new FigureDef("Blue", "generic") { Width = 60, Height = 60, Params = FigureParams.Parse("""{ "color": "#0000ff" }""") });
        var root = Make("root");
        var red = Make("red", default, root);
        red.AddComponent<FigureComponent>().Load(lib, "Red", "idle");
        var blue = Make("blue", default, root);
        blue.AddComponent<FigureComponent>().Load(lib, "Blue", "idle");
        var content = new SceneContent(root) { Origin = new SKPoint(50, 50) };

        // Draws the scene afresh on each call, so a change of order shows without an update. Both
        // figures lie on the same spot, and the stronger channel at the centre tells which is on
        // top.
        SKColor Centre()
        {
            using var bmp = new SKBitmap(100, 100);
            using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); content.Draw(new DrawContext(c, 1, false, SKMatrix.Identity)); }
            return bmp.GetPixel(50, 50);
        }
        Assert.True(Centre().Blue > Centre().Red); // later child on top
        // The blue figure has no sorting group, so an order of 3 must outrank the default as well
        // as the place among the children.
        red.AddComponent<SortingGroup>().Order = 3;
        Assert.True(Centre().Red > Centre().Blue);
    }

    [Fact]
    public void ContentForCameraPutsTheWorldOriginAtTheRootCentre()
    {
        var cam = new SceneCamera(stage.Scene, 200, 200);
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Dot", "generic") { Width = 20, Height = 20 });
        var world = Make("world");
        Make("dot", new Vector3(0.5f, 0.5f, 0), world).AddComponent<FigureComponent>().Load(lib, "Dot", "idle");
        var content = SceneContent.ForCamera(world, cam);
        using var bmp = new SKBitmap(200, 200);
        using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); content.Draw(new DrawContext(c, 1, false, SKMatrix.Identity)); }
        // World (0.5, 0.5) is root (150, 50) for a 200 x 200 camera. Taking the pixel from the
        // camera ties the content's mapping to the camera's own.
        var at = cam.WorldToRoot(new Vector3(0.5f, 0.5f, 0));
        Assert.True(bmp.GetPixel((int)at.X, (int)at.Y).Alpha > 200);
    }

    [Fact]
    public void TrailComponentRecordsTheWorldPath()
    {
        var o = Make("butterfly");
        var trail = o.AddComponent<TrailComponent>();
        // The 30 moves last half a second, well inside this time, so no point of the path has
        // expired when the points are counted.
        trail.Trail.Time = 1.5f;
        Frames(1);
        for (int i = 0; i < 30; i++)
        {
            o.LocalPosition = new Vector3(i * 0.05f, 0, 0);
            stage.Step(dt);
        }
        Assert.True(trail.Trail.PointCount > 20);
        var content = new SceneContent(Make("view"), 100) { Origin = new SKPoint(0, 50) };
        // The path was recorded while the object stood outside the drawn tree. Moved under the
        // content's root, it is drawn from those world points, about 145 pixels from end to end.
        o.SetParent(content.Root);
        Assert.True(CountPainted(200, 100, c => content.Draw(new DrawContext(c, 1, false, SKMatrix.Identity))) > 50);
    }

    // A butterfly that has landed keeps its trail emitting on the spot: once the ribbon has faded, the lone
    // head point draws nothing, so the scene reports no change and its host draws nothing more.
    [Fact]
    public void A_trail_that_has_faded_behind_a_resting_object_reports_no_change()
    {
        var content = new SceneContent(Make("view"), 100) { Origin = new SKPoint(0, 50) };
        var o = Make("butterfly", default, content.Root);
        var trail = o.AddComponent<TrailComponent>();
        // A tenth of a second is six frames. The last move is in frame 9, so the ribbon is gone by
        // about frame 16, and checking from frame 25 leaves a margin.
        trail.Trail.Time = 0.1f;
        var changes = new List<bool>();
        for (int i = 0; i < 40; i++)
        {
            if (i < 10) o.LocalPosition = new Vector3(i * 0.05f, 0, 0);
            stage.Step(dt);
            changes.Add(content.Update(dt));
        }
        Assert.True(changes.Take(10).All(c => c), "the moving trail should report each of its frames");
        Assert.Equal(1, trail.Trail.PointCount);
        Assert.DoesNotContain(true, changes.Skip(25));
    }

    // A trail and its sparkles change on every frame of a flight: kept, their raster would render again each time.
    [Fact]
    public void A_trail_with_its_sparkles_is_drawn_straight_while_it_follows_a_flight()
    {
        var content = new SceneContent(Make("view"), 100) { Origin = new SKPoint(0, 50) };
        var o = Make("sparkles", default, content.Root);
        var trail = o.AddComponent<TrailComponent>();
        trail.Trail.Time = 0.5f;
        trail.Trail.Width = 0.2f;
        var sparkles = o.AddComponent<ParticleComponent>();
        sparkles.Fx.Kind = ParticleKind.Sparkle;
        sparkles.Fx.Loop = true;
        // Kind and Loop are changed on the effect the component already has, and Play then starts
        // it with those settings.
        sparkles.Fx.Play();
        var node = new NativeNode(content);
        using var bmp = new SKBitmap(200, 100);
        using var c = new SKCanvas(bmp);
        for (int i = 0; i < 30; i++)
        {
            o.LocalPosition = new Vector3(i * 0.05f, 0, 0);
            stage.Step(dt);
            node.Update(dt);
            c.Clear(SKColors.Transparent);
            node.DrawSelf(new DrawContext(c, 1, false, SKMatrix.Identity));
        }
        Assert.False(content.KeepsPicture);
        // Both counters stay at zero from the first frame, which is stricter than for a moving
        // figure, where a few renders are allowed.
        Assert.Equal(0, node.RasterRenders + node.PartRenders);
        // The head ends at pixel 145. Pixel 120 was passed five frames earlier, about 0.08 s
        // against a fade time of 0.5 s, so the ribbon must still be there.
        Assert.True(bmp.GetPixel(120, 50).Alpha > 0, "the ribbon should be drawn behind the head");
    }

    // A trail drawn in world units (a hundred pixels each): its box holds the ribbon and a pixel or two
    // more, not a margin of a whole unit; a clip that shows part of it draws the same pixels there.
    [Fact]
    public void A_world_space_trail_is_bounded_by_its_ribbon_and_leaves_out_segments_the_clip_hides()
    {
        // The 41 updates take about 0.7 s, less than the trail's time of 1 s, so the whole curve
        // is still present when it is measured. It runs from x 0.3 to 1.7, or pixels 30 to 170,
        // and is 12 pixels wide.
        var trail = new TrailFx { Time = 1f, Width = 0.12f, MinDistance = 0.01f, Color = new SKColor(0xff, 0xe9, 0x8a, 0xcc) };
        for (int i = 0; i <= 40; i++)
        {
            trail.Position = new SKPoint(0.3f + i * 0.035f, 0.4f + 0.6f * MathF.Sin(i / 12f));
            trail.Update(dt);
        }
        var m = SKMatrix.CreateScale(100, 100);
        using var whole = FigureTestKit.Render(200, 200, m, c => trail.Draw(c));
        var bounds = m.MapRect(trail.Bounds);
        Assert.Null(PaintedOutside(whole, bounds));
        // Smoothed edges reach under a pixel past the ribbon's outline; the host pads for them.
        var painted = Render.RenderProbe.InkBounds(whole, 1);
        // Each difference is positive where the box reaches past the paint, so 3 limits the slack
        // on that side and -1 admits the smoothed edge.
        Assert.InRange(painted.Left - bounds.Left, -1, 3);
        Assert.InRange(painted.Top - bounds.Top, -1, 3);
        Assert.InRange(bounds.Right - painted.Right, -1, 3);
        Assert.InRange(bounds.Bottom - painted.Bottom, -1, 3);
        // The band is chosen in pixels and mapped back to trail units, because ClipRect is called
        // on a canvas that already carries the scale of 100.
        var clip = m.Invert().MapRect(new SKRect(120, 30, 170, 90));
        using var part = FigureTestKit.Render(200, 200, m, c => { c.ClipRect(clip); trail.Draw(c); });
        // With the flag off, segments outside the clip are drawn too, which gives the reference.
        // Equal pixels show that leaving them out changes nothing within the clip, joins at its
        // edges included.
        trail.LeavesOutHiddenSegments = false;
        using var reference = FigureTestKit.Render(200, 200, m, c => { c.ClipRect(clip); trail.Draw(c); });
        Assert.Equal(reference.Pixels, part.Pixels);
    }

    [Fact]
    public void AnimatorStubStoresParametersAndReportsChanges()
    {
        var anim = Make("light").AddComponent<AnimatorStub>();
        var changes = new List<string>();
        anim.StateChanged += changes.Add;
        anim.SetBool("come", true);
        // Setting the same value again raises no event, so five calls give four names in the list.
        anim.SetBool("come", true);
        anim.SetInteger("State", 2);
        anim.SetFloat("speed", 0.5f);
        anim.SetTrigger("Born");
        Assert.Equal(new[] { "come", "State", "speed", "Born" }, changes);
        Assert.True(anim.GetBool("come"));
        Assert.False(anim.GetBool("out"));
        Assert.Equal(2, anim.GetInteger("State"));
        Assert.Equal(0.5f, anim.GetFloat("speed"));
        // Reading a trigger leaves it set; ConsumeTrigger reports it and clears it, so a second
        // consume returns false.
        Assert.True(anim.GetTrigger("Born"));
        Assert.True(anim.ConsumeTrigger("Born"));
        Assert.False(anim.ConsumeTrigger("Born"));
        anim.SetTrigger("Born");
        anim.ResetTrigger("Born");
        Assert.False(anim.GetTrigger("Born"));
        Assert.Throws<ArgumentException>(() => anim.SetBool("", true));
    }

    /// <summary>
    /// A clone must share no mutable state with its source: figure, effect and parameters are
    /// separate instances that start with the same settings. The stage is never stepped, so what is
    /// compared comes from Clone itself and not from components running.
    /// </summary>
    [Fact]
    public void ClonesGetTheirOwnFigureEffectAndParameters()
    {
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Cat3", "cat") { Animations = FigureAnimation.Table(new FigureAnimation("idle", 2f, true)) });
        var o = Make("Cat3");
        var fig = o.AddComponent<FigureComponent>();
        fig.Load(lib, "Cat3", "idle");
        var anim = o.AddComponent<AnimatorStub>();
        anim.SetInteger("State", 1);
        int heard = 0;
        // Subscribed after the original's own change, so the count stays at zero unless the
        // clone's change reaches the original's listeners.
        anim.StateChanged += _ => heard++;
        var pc = o.AddComponent<ParticleComponent>();
        pc.Fx = new ParticleFx(ParticleKind.Glow) { Count = 3 };
        var follower = Make("pos", default, o).AddComponent<BoneFollower>();

        var copy = o.Clone();
        var cf = copy.GetComponent<FigureComponent>()!;
        Assert.NotSame(fig.Figure, cf.Figure);
        Assert.Equal("idle", cf.Figure!.GetCurrentAnimation());
        var ca = copy.GetComponent<AnimatorStub>()!;
        ca.SetInteger("State", 2);
        Assert.Equal(1, anim.GetInteger("State"));
        Assert.Equal(0, heard);
        Assert.NotSame(pc.Fx, copy.GetComponent<ParticleComponent>()!.Fx);
        Assert.Equal(3, copy.GetComponent<ParticleComponent>()!.Fx.Count);
        // The source's follower has no target yet, and the clone's must not have gained one that
        // points into the source tree.
        Assert.Null(copy.Find("pos")!.GetComponent<BoneFollower>()!.Target);
        Assert.Null(follower.Target);
    }

    /// <summary>
    /// One JSON template becomes a tree of objects named after its keys, and each entry's
    /// properties decide its components: "kind" gives particles, "animator" a parameter store,
    /// "trail" a ribbon and "figure" a loaded figure.
    /// </summary>
    [Fact]
    public void EffectTemplatesBuildNamedChildTrees()
    {
        var effects = new EffectLibrary();
        effects.LoadJson("""
            { "koi_fx": { "children": {
                "EffectPos": { "position": [0.4, 0], "children": {
                    "EffectKoiActivityTrail": { "kind": "trail", "loop": true },
                    "EffectKoiActivityRippling": { "kind": "ripple", "loop": true } } },
                "Light": { "animator": true, "trail": { "time": 1.5, "width": 0.1, "color": "#ffe08a" } },
                "Piece": { "figure": "railWay01", "anim": "Lu03" } } } }
            """, "tree.json");
        var figures = new FigureLibrary();
        // The template refers to the figure by name, so its definition, including the animation
        // "Lu03", is registered before Create runs.
        figures.Add(new FigureDef("railWay01", "rail") { Animations = FigureAnimation.Table(new FigureAnimation("Lu03", 0.8f, false)) });

        var root = EffectObjects.Create(effects, "koi_fx", stage.Scene, figures);
        Assert.Equal("koi_fx", root.Name);
        Assert.NotNull(root.Find("EffectPos/EffectKoiActivityTrail")!.GetComponent<ParticleComponent>());
        Assert.Equal(ParticleKind.Ripple, root.Find("EffectPos/EffectKoiActivityRippling")!.GetComponent<ParticleComponent>()!.Fx.Kind);
        // The template gives two numbers for the position, and z comes out as zero.
        Assert.Equal(new Vector3(0.4f, 0, 0), root.Find("EffectPos")!.LocalPosition);
        Assert.NotNull(root.Find("Light")!.GetComponent<AnimatorStub>());
        Assert.Equal(1.5f, root.Find("Light")!.GetComponent<TrailComponent>()!.Trail.Time);
        Assert.Equal("Lu03", root.Find("Piece")!.GetComponent<FigureComponent>()!.Figure!.GetCurrentAnimation());
        // The top entry has children but no "kind", so its object must carry no particle
        // component.
        Assert.Null(root.GetComponent<ParticleComponent>());
    }
}
