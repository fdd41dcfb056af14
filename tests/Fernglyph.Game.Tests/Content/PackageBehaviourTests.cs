/*
 * Checks that the authored UI packages behave as the game code expects, mostly by building a real
 * component through the shared kit, putting it in a state the game would set (a controller page, a
 * size, a position, a text) and reading back the resulting geometry, visibility or clicks. Tests
 * that click or capture also add the component to the kit's root, because the headless host works
 * on what is on the stage. Two tests build no component: one walks the raw package JSON with Keys
 * and looks up what it finds in the kit's English table, the other tests keys listed by hand.
 * Package, child, controller and page names are plain strings, so a rename in content/ui has to be
 * repeated in the data rows here.
 */
using System.Globalization;
using System.Text.Json;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Content;

/// <summary>
/// What the code relies on the packages to do beyond having the names: pages that show, hide and
/// disable children, pieces that draw around their origin or follow a size the code sets, transition
/// lengths that fit the code's timers, and the language keys of the English table.
/// </summary>
public class PackageBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, data rows included, so every
    /// case starts with its own host, root and string table and with the static UI registries
    /// reset.
    /// </summary>
    private readonly ContentPackageKit kit = new();

    /// <summary>
    /// The kit's registries are static, so they outlive the instance; disposing the kit clears them
    /// before they can leak into a later test.
    /// </summary>
    public void Dispose() => kit.Dispose();

    // The code shows these children itself (Visible = true) and leaves the page to decide.
    [Theory]
    [InlineData("PopView", "FreeCoinsView", "", "Claim", "video", "BtnVideo", "BtnClaim")]
    [InlineData("PopView", "FreeCoinsView", "", "Claim", "claim", "BtnClaim", "BtnVideo")]
    [InlineData("PopView", "CoinsRewardView", "", "Claim", "claim", "BtnClaim", "")]
    [InlineData("GameCenter", "Btn_Hint", "Btn_Hint", "HintCtrl", "hint", "Btn_Hint.TextHintNum", "Btn_Hint.TextCoin")]
    [InlineData("GameCenter", "Btn_Hint", "Btn_Hint", "HintCtrl", "coin", "Btn_Hint.TextCoin", "Btn_Hint.TextHintNum")]
    [InlineData("GameCenter", "MainPanel", "BtnExtra.Btn_Extra", "extraTip", "red", "BtnExtra.Btn_Extra.redDot", "")]
    [InlineData("GameCenter", "MainPanel", "BtnExtra.Btn_Extra", "extraTip", "normal", "", "BtnExtra.Btn_Extra.redDot")]
    [InlineData("JieSuan", "CompletePanel", "", "coinVideoBtn", "none", "BtnLevel", "BtnCoinVideo")]
    [InlineData("JieSuan", "CompletePanel", "", "coinVideoBtn", "video", "BtnCoinVideo", "UnlockLevel")]
    [InlineData("JieSuan", "CompletePanel", "", "coinVideoBtn", "unlock", "UnlockLevel", "SkipNextLevel")]
    [InlineData("JieSuan", "CompletePanel", "", "coinVideoBtn", "skip", "SkipNextLevel", "BtnCoinVideo")]
    [InlineData("GameComponent", "wordcoin", "", "c1", "yes", "coin", "")]
    [InlineData("GameComponent", "wordcoin", "", "c1", "no", "", "coin")]
    public void Page_decides_what_shows(string package, string component, string owner, string controller, string page, string shown, string hidden)
    {
        // An empty shown or hidden path means the row has nothing to check on that side, so it is
        // skipped both here and in the assertions below.
        var root = kit.Create(package, component);
        // Both parts are switched on first, so the controller page is the only thing left that can
        // hide one. Visible stays true on the hidden part, which is why the assertions read
        // InternalVisible instead.
        foreach (var path in new[] { shown, hidden }.Where(p => p.Length > 0)) root.GetChildByPath(path)!.Visible = true;
        // The controller may sit on a nested component: the owner "BtnExtra.Btn_Extra" looks for
        // extraTip there, while an empty owner takes it from the root. The shown and hidden paths
        // always start at the root.
        ContentPackageKit.Owner(root, owner).GetController(controller)!.SelectedPage = page;
        if (shown.Length > 0) Assert.True(root.GetChildByPath(shown)!.InternalVisible, $"{shown} hidden on page {page}");
        if (hidden.Length > 0) Assert.False(root.GetChildByPath(hidden)!.InternalVisible, $"{hidden} shown on page {page}");
    }

    /// <summary>
    /// Index 1 is the page with the video button, index 0 the one without it. Y grows downwards, so
    /// the level button alone must have a larger Y than it has above the video button, yet a
    /// smaller one than the video button's own.
    /// </summary>
    [Fact]
    public void Coin_video_page_zero_moves_the_level_button_down_to_where_the_pair_was_centred()
    {
        var panel = kit.Create("JieSuan", "CompletePanel");
        var ctrl = panel.GetController("coinVideoBtn")!;
        var level = panel.GetChild("BtnLevel")!;
        ctrl.SelectedIndex = 1;
        // The height is copied before the page changes, because level is the live object and its Y
        // moves with the page.
        var withVideo = level.Y;
        ctrl.SelectedIndex = 0;
        Assert.True(level.Y > withVideo, "alone, the level button sits lower than above the video button");
        Assert.True(level.Y < panel.GetChild("BtnCoinVideo")!.Y);
    }

    // The claim step does not test the count itself: page normal must keep the button from being pressed.
    [Fact]
    public void Extra_claim_button_takes_clicks_only_on_the_claim_page()
    {
        var view = kit.Create("PopView", "ExtraView");
        // The view has to be on the root before the click: the host clicks at stage coordinates,
        // and LocalToRoot needs the view's place under the root to compute them.
        kit.Root.AddChild(view);
        var claim = Assert.IsAssignableFrom<GButton>(view.GetChild("BtnClaim"));
        var clicks = 0;
        claim.OnClick.Add(() => clicks++);
        // The point is worked out once and used for both clicks, so the page is the only
        // difference between them.
        var centre = claim.LocalToRoot(claim.Width / 2, claim.Height / 2);

        view.GetController("Claim")!.SelectedPage = "normal";
        Assert.True(claim.Grayed);
        kit.Host.Click(centre.X, centre.Y);
        // Frames run before the count is read, so a click that did get through would have had time
        // to raise it.
        kit.Host.RunFrames(3);
        Assert.Equal(0, clicks);

        view.GetController("Claim")!.SelectedPage = "claim";
        Assert.False(claim.Grayed);
        kit.Host.Click(centre.X, centre.Y);
        kit.Host.RunFrames(3);
        // The count runs on from the first half, so 1 means that only the second click arrived. It
        // also shows that the point really hits the button, without which the earlier 0 would
        // prove nothing.
        Assert.Equal(1, clicks);
    }

    // The close button overhangs the frame's top-right corner; its overhanging part must take taps too.
    [Theory]
    [InlineData("PopView", "FreeCoinsView")]
    [InlineData("PopView", "QuitGameView")]
    [InlineData("PopView", "ExtraView")]
    public void Dialog_close_button_takes_taps_where_it_overhangs_the_frame(string package, string component)
    {
        var view = kit.Create(package, component);
        kit.Root.AddChild(view);
        view.SetXY((1080 - view.Width) / 2, 300);
        var close = Assert.IsAssignableFrom<GButton>(view.GetChildByPath("LabelContent.closeButton"));
        var clicks = 0;
        close.OnClick.Add(() => clicks++);
        var frame = view.GetChild("LabelContent")!;
        // The point lies just right of the button's middle and near its top: on a 100 by 100
        // button it would be (55, 20).
        var at = close.LocalToRoot(close.Width * 0.55f, close.Height * 0.2f);
        var inFrame = frame.RootToLocal(at);
        // Guards the test itself: a negative Y in the frame's own space is above its top edge. If
        // the package moved the button inside the frame, the click would still count but no longer
        // test the overhang.
        Assert.True(inFrame.Y < 0, "the point chosen lies above the frame");
        kit.Host.Click(at.X, at.Y);
        kit.Host.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    // Cells, coins, tips and flying letters are placed by their centre: their pivot is the middle of
    // their box as the anchor, and their look is drawn around it.
    [Theory]
    [InlineData("GameComponent", "SelectItem", "TextSelect")]
    [InlineData("GameComponent", "SelectItem", "LoaderBg")]
    [InlineData("GameComponent", "FlySelectItem", "TextSelect")]
    [InlineData("GameComponent", "wordcoin", "coin")]
    [InlineData("GameComponent", "AnswerBonusCoin", "coin")]
    [InlineData("GameComponent", "SelectTips", "LoaderBg")]
    [InlineData("GameComponent", "SelectTips", "TextLetter")]
    public void Grid_piece_is_placed_by_its_centre(string package, string component, string part)
    {
        // The plain holder gives a parent space to measure in, so the expected centre is simply
        // the position passed to SetXY.
        var holder = new GComponent();
        kit.Root.AddChild(holder);
        var piece = kit.Create(package, component);
        holder.AddChild(piece);
        piece.SetXY(300, 400);
        // Scaling exposes a pivot that is not in the middle. A piece 100 wide anchored at its
        // centre keeps its middle at 300, but one anchored at its left edge would have it at 300 +
        // 40 = 340.
        piece.SetScale(0.8f, 0.8f);
        var child = piece.GetChild(part)!;
        var box = child.TransformRect(new SKRect(0, 0, child.Width, child.Height), holder);
        // The last argument is a number of decimal places, not a tolerance of 1, so the centre
        // must match to a tenth of a unit here and in the other geometry checks.
        Assert.Equal(300, box.MidX, 1);
        Assert.Equal(400, box.MidY, 1);
    }

    /// <summary>
    /// The image is measured in the bar's own space, where the origin is (0, 0). Its middle must
    /// lie on x = 0 and its bottom edge at 82, half the bar's width of 164, so the end of the bar
    /// reaches as far below the origin as its sides reach beside it.
    /// </summary>
    [Fact]
    public void Selection_bar_is_one_untouchable_image_about_its_origin()
    {
        var bar = kit.Create("GameComponent", "TouchBar");
        Assert.Equal(164, bar.Width);
        var image = Assert.IsAssignableFrom<GImage>(bar.GetChild("ImageBar"));
        Assert.False(image.Touchable, "touches pass through the bar to the grid");
        var box = image.TransformRect(new SKRect(0, 0, image.Width, image.Height), bar);
        Assert.Equal(0, box.MidX, 1);
        Assert.Equal(82, box.Bottom, 1);
        Assert.NotNull(image.Source?.Slice);
    }

    /// <summary>
    /// With the pivot in the middle as the anchor, a 600 by 700 container placed at (300, 350) has
    /// its top-left corner at (0, 0), and a half turn takes that corner to (600, 700). Anchored at
    /// its corner, it would start at (300, 350) instead.
    /// </summary>
    [Fact]
    public void Grid_container_turns_about_the_centre_of_the_area_the_code_sizes()
    {
        var area = kit.Create("GameComponent", "TouchArea");
        var container = Assert.IsAssignableFrom<GComponent>(area.GetChild("TouchAreaContainer"));
        area.SetSize(600, 700);
        container.SetSize(600, 700);
        container.SetXY(300, 350);
        var corner = container.TransformPoint(new(0, 0), area);
        Assert.Equal(0, corner.X, 1);
        Assert.Equal(0, corner.Y, 1);
        container.Rotation = 180;
        corner = container.TransformPoint(new(0, 0), area);
        Assert.Equal(600, corner.X, 1);
        Assert.Equal(700, corner.Y, 1);
    }

    [Fact]
    public void Game_area_keeps_the_grid_centred_and_grows_its_board_with_the_height_the_code_sets()
    {
        var panel = kit.Create("GameCenter", "MainPanel");
        var content = panel.GetChild("GameAreaContent")!;
        var board = panel.GetChildByPath("GameAreaContent.GameArea.LoaderBg2")!;
        var answers = panel.GetChildByPath("GameAreaContent.GameArea.LoaderBg1")!;
        var touch = panel.GetChildByPath("GameAreaContent.GameArea.LoaderBg2.TouchArea")!;
        // These are copied before the resize, since the objects are live and would otherwise be
        // compared with themselves.
        float boardH = board.Height, answersH = answers.Height, touchY = touch.Y;

        content.Height += 200;
        // The board must take the whole 200, while the answer area keeps its height and the touch
        // area its place inside the board.
        Assert.Equal(boardH + 200, board.Height, 1);
        Assert.Equal(answersH, answers.Height, 1);
        Assert.Equal(touchY, touch.Y, 1);
        // This box is measured with no target object rather than inside a parent, so 540 is half
        // of the 1080 design width.
        var box = touch.TransformRect(new SKRect(0, 0, touch.Width, touch.Height), null);
        Assert.Equal(540, box.MidX, 1);
    }

    /// <summary>
    /// The scale box is placed at (150, 40), half of 300 by 80, and the node's origin must land on
    /// that same point; answers attached at the origin are then centred whatever size is set.
    /// </summary>
    [Fact]
    public void Answer_node_stays_at_the_centre_of_the_box_the_code_sizes()
    {
        var answer = kit.Create("GameComponent", "Answer");
        var scale = Assert.IsAssignableFrom<GComponent>(answer.GetChild("AnswerScale"));
        var node = scale.GetChild("NodeAnswer")!;
        answer.SetSize(300, 80);
        scale.SetSize(300, 80);
        scale.SetXY(150, 40);
        var centre = node.TransformPoint(new(0, 0), answer);
        Assert.Equal(150, centre.X, 1);
        Assert.Equal(40, centre.Y, 1);
    }

    [Fact]
    public void Letter_tip_keeps_its_letters_centred_as_the_code_widens_it()
    {
        var tip = kit.Create("GameComponent", "SelectTips");
        tip.SetXY(540, 300);
        var text = Assert.IsAssignableFrom<GTextField>(tip.GetChild("TextLetter"));
        var bubble = tip.GetChild("LoaderBg")!;
        // The text goes in before the width is set, because TextWidth depends on it. For a text
        // 200 wide the tip becomes 326 and the middle of the text must be at 163.
        text.Text = "GARDEN";
        tip.Width = text.TextWidth + 126;
        bubble.Width = tip.Width;
        var box = text.TransformRect(new SKRect(0, 0, text.Width, text.Height), tip);
        Assert.Equal(tip.Width / 2, box.MidX, 1);
        Assert.Equal(bubble.Width, tip.Width, 1);
        Assert.Equal(540, tip.X, 1);
        // Makes sure the letters were really measured: an empty text could pass the centring check
        // too.
        Assert.True(text.TextWidth > 100);
    }

    [Theory]
    [InlineData("GameComponent", "AnswerArea")]
    [InlineData("GameComponent", "AnswerList")]
    public void Answer_rows_are_centred(string package, string component)
    {
        // Only the list's alignment settings are read; no rows are added or laid out.
        var list = Assert.IsAssignableFrom<GList>(kit.Create(package, component).GetChild("list"));
        Assert.Equal(AlignType.Center, list.Align);
        Assert.Equal(VertAlignType.Middle, list.VerticalAlign);
    }

    // The code's timers end these views or hide these parts at fixed times; their transitions must
    // be over by then and long enough to be seen.
    [Theory]
    [InlineData("GameCenter", "ComboBanner", "", "show", 0.5, 2.633)]
    [InlineData("GameCenter", "UpgradeComboBanner", "", "show", 0.5, 3.663)]
    [InlineData("GreateCombo", "EndCombo", "", "to", 0.3, 1.933)]
    [InlineData("GameCenter", "CoinLevelView", "CoinGame", "come", 0.3, 2.0)]
    [InlineData("GameCenter", "MainPanel", "", "come", 0.3, 2.3)]
    [InlineData("JieSuan", "CompletePanel", "", "togame", 0.3, 0.967)]
    [InlineData("JieSuan", "CompletePanel", "", "tohome", 0.3, 0.9)]
    [InlineData("PublicUI", "ToastView", "", "come", 1.2, 3.0)]
    [InlineData("PublicUI", "ToastView2", "", "come", 1.2, 3.0)]
    [InlineData("PublicUI", "coinget", "", "High", 0.2, 1.0)]
    [InlineData("GameComponent", "SelectTips", "", "mistake", 0.2, 0.467)]
    [InlineData("GameComponent", "SelectItem", "", "Hint", 0.2, 0.8)]
    public void Transition_fits_the_code_timer(string package, string component, string owner, string name, double min, double max)
    {
        // The duration is read from the transition without playing it, and both bounds are
        // inclusive. The owner path matters where a nested component holds the transition, as
        // CoinGame does for "come" in CoinLevelView.
        var t = ContentPackageKit.Owner(kit.Create(package, component), owner).GetTransition(name)!;
        Assert.InRange(t.TotalDuration, min, max);
    }

    [Fact]
    public void Free_coins_message_shows_the_offered_coins()
    {
        var view = kit.Create("PopView", "FreeCoinsView");
        var msg = Assert.IsAssignableFrom<GTextField>(view.GetChild("TextMsg"));
        msg.SetVar("num", "80");
        // The variable is flushed into the text before DisplayedText is read. The word after the
        // number comes from the string table, and the check for a brace catches a placeholder left
        // unfilled.
        msg.FlushVars();
        Assert.Contains("80 coins", msg.DisplayedText);
        Assert.DoesNotContain("{", msg.DisplayedText);
    }

    /// <summary>
    /// Missing keys are gathered over all the main road packages and reported together, so one run
    /// shows the full list.
    /// </summary>
    [Fact]
    public void Every_key_a_package_names_is_in_the_english_table()
    {
        var missing = new List<string>();
        foreach (var package in ContentPackageKit.MainRoadPackages)
        {
            // Parsed with the default options, which accept neither comments nor trailing commas,
            // so either one in these packages ends the test with an exception.
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPackageKit.UiFolder, package + ".json")));
            foreach (var key in Keys(doc.RootElement))
                if (!kit.Strings.Contains(key)) missing.Add($"{package}: {key}");
        }
        Assert.True(missing.Count == 0, "missing texts: " + string.Join(", ", missing));
    }

    // Keys the code looks up, with the number of arguments it formats them with.
    [Theory]
    [InlineData("Complete2-LevelN", 1)]
    [InlineData("Complete-LevelCompleted", 1)]
    [InlineData("Complete-ChapterCompleted", 0)]
    [InlineData("Complete-NextChapter", 0)]
    [InlineData("Common-ProgressBarText", 2)]
    [InlineData("ExtraView-Msg", 2)]
    [InlineData("FreeCoinsView-labTitle", 0)]
    [InlineData("VideoGuide-VideoTaost", 0)]
    [InlineData("VideoReward-LoadFailed", 0)]
    [InlineData("Hint_Finish-Toast", 0)]
    [InlineData("Extra-Repeat", 0)]
    [InlineData("Combo-GOOD", 0)]
    [InlineData("Combo-GREAT", 0)]
    [InlineData("Combo-AMAZING", 0)]
    [InlineData("Combo-INCREDIBLE", 0)]
    [InlineData("EndCombo-Genius", 0)]
    [InlineData("EndCombo-Youdidit!", 0)]
    [InlineData("EndCombo-Victory!", 0)]
    [InlineData("EndCombo-Splendidjob!", 0)]
    [InlineData("GuideFirstPlay1-Msg1", 0)]
    [InlineData("GuideFirstPlay1-Msg2", 1)]
    [InlineData("GuideFirstPlay2-Msg1", 0)]
    [InlineData("GuideFirstPlay2-Msg2", 1)]
    [InlineData("GuideFirstPlay3-Msg1", 0)]
    [InlineData("GuideFirstPlay3-Msg2", 1)]
    [InlineData("GuideGoodJob-Msg1", 0)]
    [InlineData("GuideGoodJob-Msg2", 0)]
    [InlineData("GuideGoodJob-Msg3", 0)]
    [InlineData("GuideFirstHint-Msg1", 0)]
    [InlineData("GuideFirstHint-Msg2", 0)]
    [InlineData("GuideFirstRefrensh-Msg1", 0)]
    [InlineData("GuideFirstRefrensh-Msg2", 0)]
    [InlineData("GuideFirstExtra-Msg1", 0)]
    [InlineData("GuideFirstExtra-Msg2", 0)]
    [InlineData("ZelkoLang-Continue", 0)]
    [InlineData("WorkLangKey-Start", 0)]
    [InlineData("Journey-BtnJourney", 0)]
    [InlineData("Journey-Complete", 0)]
    [InlineData("JourneyGuide-GuideMsg", 0)]
    [InlineData("SettingItem-Music", 0)]
    [InlineData("SettingItem-Sound", 0)]
    [InlineData("RateUs-FeedBack", 0)]
    [InlineData("ZelkoTimeKey-NdNh", 2)]
    [InlineData("ZelkoTimeKey-NhNm", 2)]
    [InlineData("ZelkoTimeKey-Nm", 1)]
    public void Key_the_code_looks_up_has_an_english_text_with_its_placeholders(string key, int args)
    {
        Assert.True(kit.Strings.TryGet(key, out var text), $"no text for {key}");
        Assert.False(string.IsNullOrWhiteSpace(text));
        // Indexes 0 to 2 are each tested both ways: with two arguments {0} and {1} must be there
        // and {2} must not. Only the bare form counts, so a placeholder with a format such as
        // {0:00} is reported as missing.
        for (var i = 0; i < 3; i++)
            Assert.True(text.Contains("{" + i + "}") == i < args, $"{key}: placeholder {{{i}}} {(i < args ? "missing" : "unexpected")} in \"{text}\"");
        // The values are the numbers 1 up to args; with no arguments the array is empty.
        var values = Enumerable.Range(1, args).Select(v => (object)v).ToArray();
        // Formatting covers what the loop does not: an index above 2 has no value and makes
        // string.Format throw, and an escaped brace that survives formatting fails the check.
        Assert.DoesNotContain("{", string.Format(CultureInfo.InvariantCulture, text, values));
    }

    // Each screen and dialog, over the background as the game shows it, draws something and fits the
    // design width; the captures land beside the test binaries for a look.
    [Theory]
    [InlineData("GameCenter", "MainPanel")]
    [InlineData("JieSuan", "CompletePanel")]
    [InlineData("PopView", "FreeCoinsView")]
    [InlineData("PopView", "CoinsRewardView")]
    [InlineData("PopView", "QuitGameView")]
    [InlineData("PopView", "ExtraView")]
    [InlineData("GreateCombo", "EndCombo")]
    [InlineData("GameCenter", "CoinLevelView")]
    public void Screen_draws_over_the_background_within_the_design_width(string package, string component)
    {
        // The background is added first so that the view is drawn over it.
        var background = kit.Create("PublicUI", "LoaderBg");
        kit.Root.AddChild(background);
        background.MakeFullScreen();
        var view = kit.Create(package, component);
        // The lower bound of 1 also rejects a component with no size.
        Assert.InRange(view.Width, 1, 1080);
        Assert.InRange(view.Height, 1, 1920);
        kit.Root.AddChild(view);
        view.SetXY((1080 - view.Width) / 2, (1920 - view.Height) / 2);
        // Frames run before the capture so that the view is drawn as it stands after its first
        // moments, not at the instant it was added.
        kit.Host.RunFrames(45);

        var outDir = Path.Combine(AppContext.BaseDirectory, "captures");
        Assert.True(kit.Host.Capture(Path.Combine(outDir, $"{package}-{component}.png"), 0.5f));
        // At a quarter of 1080 by 1920 the bitmap is 270 by 480, and taking every sixth pixel each
        // way gives 45 x 80 = 3600 samples, enough to tell a drawn screen from a flat one at
        // little cost.
        using var bmp = kit.Host.CaptureBitmap(0.25f);
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bmp.Height; y += 6)
            for (var x = 0; x < bmp.Width; x += 6)
                colours.Add(bmp.GetPixel(x, y));
        Assert.True(colours.Count > 80, $"{component} looks blank ({colours.Count} colours)");
    }

    /// <summary>
    /// Walks the JSON depth first and yields each string key it refers to, repeats included. It is
    /// lazy and reads the JsonDocument as it goes, so the caller must finish the loop before
    /// disposing the document.
    /// </summary>
    private static IEnumerable<string> Keys(JsonElement el)
    {
        switch (el.ValueKind)
        {
            case JsonValueKind.Object:
                // Only an object whose single member is a string "key" counts as a text reference:
                // {"text": {"key": "A"}} yields A from the inner object. An object with "key"
                // beside other members is walked like any other, and plain values yield nothing.
                if (el.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String && el.EnumerateObject().Count() == 1)
                {
                    yield return k.GetString()!;
                    yield break;
                }
                foreach (var p in el.EnumerateObject())
                    foreach (var key in Keys(p.Value)) yield return key;
                break;
            case JsonValueKind.Array:
                foreach (var item in el.EnumerateArray())
                    foreach (var key in Keys(item)) yield return key;
                break;
        }
    }
}
