/*
 * Loads authored UI packages through a ContentPackageKit and checks that the names written here as
 * strings resolve in them. The component theories each have the kit create one component, then
 * look up children, controllers or transitions in it. Their expectations are packed into short
 * strings, split on spaces, colons or commas, so a new expectation usually means editing a data
 * row and no code. The child, transition and image tests gather every miss before asserting, so
 * one run reports all broken names of a case. The image test needs no component: it resolves built
 * URLs through the static UiPackage once GameCenter is loaded.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Game.Tests.Content;

/// <summary>
/// The names the game code finds in the authored UI packages: every component, child (by path and
/// kind), controller (with its pages) and transition the views of the main road rely on.
/// </summary>
public class PackageContractTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each data row, so every row works with its own kit and
    /// no row can lean on a component created by another.
    /// </summary>
    private readonly ContentPackageKit kit = new();

    /// <summary>
    /// xUnit calls this after each row, whether it passed or failed, so the kit lives exactly as
    /// long as one case.
    /// </summary>
    public void Dispose() => kit.Dispose();

    /// <summary>The main road's packages, the daily challenge's and the activity icons.</summary>
    public static TheoryData<string> Packages => new([.. ContentPackageKit.MainRoadPackages, "DaillyChallenge", "DaillyChallengeTheme", "ActivityIcon"]);

    /// <summary>
    /// Runs once per name in Packages, so a broken package fails under its own name and doesn't
    /// hide the rest. The names go to the kit exactly as spelt, double l in "DaillyChallenge"
    /// included; tidying the spelling here would ask for a different package.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packages))]
    public void Package_loads_without_errors(string package)
    {
        // The result is kept because it carries two separate answers, Success and Errors, and both
        // are checked: a package that was read but reported errors still fails.
        var result = kit.Load(package);
        // Comes before the error check so that a package that could not be read is reported by
        // name.
        Assert.True(result.Success, $"{package} was not read");
        // Assert.Empty prints what it finds in the collection, so the failure shows the reported
        // errors without a message of its own.
        Assert.Empty(result.Errors);
    }

    // Child paths are dotted from the component; kinds: button, label, text, image, loader, graph,
    // list, component, progressBar, group.
    [Theory]
    [InlineData("PublicUI", "TopContainer", "BtnBack:button BtnBack2:button BtnSetting:button NodeCoinBar:button TextTitle:text coinBarPos:graph NodeCoinBar.Img_icon:image NodeCoinBar.Text_coinNum:text")]
    [InlineData("PublicUI", "CoinBar", "Text_coinNum:text Img_icon:image")]
    [InlineData("PublicUI", "coinget", "")]
    [InlineData("PublicUI", "coin_get", "")]
    [InlineData("PublicUI", "CoinLoop", "")]
    [InlineData("PublicUI", "ToastView", "title:text")]
    [InlineData("PublicUI", "ToastView2", "title:text")]
    [InlineData("PublicUI", "TouchMask", "GraphRed:graph")]
    [InlineData("PublicUI", "GlobalTouchMask", "GraphRed:graph")]
    [InlineData("PublicUI", "LoaderBg", "LoaderBg:loader LoaderBg2:component LoaderBg2.texture:loader LoaderBg2.mask:image")]
    [InlineData("PublicUI", "IconContent", "")]
    [InlineData("PublicUI", "GraphEffect", "Graph:graph")]
    [InlineData("PublicUI", "DialogFrame", "title:text closeButton:button")]
    [InlineData("GameCenter", "MainPanel",
        "GameAreaContent:component GameAreaContent.GameArea:component GameAreaContent.GameArea.LoaderBg1:component " +
        "GameAreaContent.GameArea.LoaderBg1.TextTittle:text GameAreaContent.GameArea.LoaderBg1.AnswerArea:component " +
        "GameAreaContent.GameArea.LoaderBg1.LoaderTitleBanner:loader GameAreaContent.GameArea.LoaderBg2:component " +
        "GameAreaContent.GameArea.LoaderBg2.TouchArea:component GameAreaContent.GameArea.SelectTips:component " +
        "GameAreaContent.GameArea.EffectUp:graph GameAreaContent.GameArea.EffectRight:graph GameAreaContent.GameArea.EffectDown:graph " +
        "GameAreaContent.GameArea.EffectLeft:graph GameAreaContent.GameArea.LoaderBg2.TouchArea.TouchAreaContainer.TouchBarContainer:component " +
        "BottomPos:graph TopContainer:component BtnRefresh:component BtnRefresh.Btn_Refresh:button BtnRefresh.Btn_Refresh.LoaderBg:loader " +
        "BtnExtra:component BtnExtra.Btn_Extra:button BtnExtra.Btn_Extra.LoaderBg:loader BtnExtra.Btn_Extra.TextNum:text " +
        "BtnExtra.Btn_Extra.progress:image BtnHint:button BtnHint.Btn_Hint:button VideoGift:button VideoGift.NodeCoin.title:text " +
        "BtnSkipLevel:button BtnSkipLevel.progress:image n24:graph")]
    [InlineData("GameCenter", "Btn_Hint", "Btn_Hint:button Btn_Hint.LoaderBg:loader Btn_Hint.TextHintNum:text Btn_Hint.TextCoin:text")]
    [InlineData("GameCenter", "ComboBanner", "TextMsg:text graph:graph")]
    [InlineData("GameCenter", "UpgradeComboBanner",
        "graph:graph deerGraph:graph lettersGraph:graph LeftGraph:graph RightGraph:graph FullViewParent:component " +
        "FullViewParent.leftViewPos:graph FullViewParent.rightViewPos:graph")]
    [InlineData("GameCenter", "CoinLevelView", "CoinGame:component effect:graph")]
    [InlineData("GameComponent", "SelectItem", "TextSelect:text LoaderBg:loader ShapBg:graph debugBg:graph DebugTips:text")]
    [InlineData("GameComponent", "TouchBar", "ImageBar:image GraphBar:graph n2:graph")]
    [InlineData("GameComponent", "TouchArea", "TouchAreaContainer:component TouchAreaContainer.TouchBarContainer:component TouchAreaContainer.ItemsContainer:component n6:graph")]
    [InlineData("GameComponent", "SelectTips", "LoaderBg:loader TextLetter:text")]
    [InlineData("GameComponent", "AnswerArea", "list:list")]
    [InlineData("GameComponent", "Answer", "AnswerScale:component AnswerScale.NodeAnswer:component AnswerScale.NodeAnswer.TextLetter:text AnswerScale.NodeAnswer.GraphEffect:graph AnswerScale.NodeAnswer.LoaderBg:loader")]
    [InlineData("GameComponent", "AnswerList", "list:list")]
    [InlineData("GameComponent", "AnswerBonusCoin", "")]
    [InlineData("GameComponent", "wordcoin", "")]
    [InlineData("GameComponent", "FlySelectItem", "TextSelect:text")]
    [InlineData("JieSuan", "CompletePanel",
        "BtnLevel:button BtnLevel.title:text LevelBar:component LevelBar.n14:progressBar LevelBar.n14.bar:image LevelBar.n14.n0:image " +
        "LevelBar.n14.title:text LevelBar.n14.n4:image LevelBar.TextLevel:text LevelBar.flyCoinPos:graph TopContainer:component " +
        "logo:component bg:loader BtnCoinVideo:button BtnCoinVideo.title:text BtmList:component UnlockLevel:button SkipNextLevel:button")]
    [InlineData("Menu", "HomePanel",
        "BtnLevel:button BtnLevel.title:text BtnUnlockLevel:button BtnJourney:button BtnJourney.n8:text TopContainer:component " +
        "ImgTitle:component IconListLeft:component IconListRight:component")]
    [InlineData("ZhangJie", "ChapterPanel",
        "BtnLevel:button BtnLevel.title:text NodeMsg:component NodeMsg.TextTitle:text NodeMsg.TextMsg_1:text NodeMsg.TextMsg_2:text " +
        "NodeMsg.TextMsg_3:text NodeMsg.TextMsg_4:text waveEffectPos:graph")]
    [InlineData("GreateCombo", "EndCombo", "combo_text:component combo_text.msg:text particle:graph bonra:graph")]
    [InlineData("PopView", "FreeCoinsView",
        "LabelContent:label LabelContent.closeButton:button LabelContent.title:text BtnClaim:button BtnVideo:button TextMsg:text TextCoinNum:text flyCoinPos:graph")]
    [InlineData("PopView", "CoinsRewardView", "LabelContent:label LabelContent.closeButton:button BtnClaim:button TextMsg:text TextCoinNum:text flyCoinPos:graph")]
    [InlineData("PopView", "QuitGameView", "LabelContent:label LabelContent.closeButton:button BtnYes:button BtnNo:button")]
    [InlineData("PopView", "FullIntentDialog", "LabelContent:label LabelContent.closeButton:button n8:button TextTitle:text TextMsg:text")]
    [InlineData("PopView", "ExtraView",
        "LabelContent:label LabelContent.closeButton:button BtnClaim:button TextMsg1:text TextMsg2:text GroupBar:group " +
        "ProgressBar:progressBar ProgressBar.bar:image TextBar:text GroupCoin:group ImgCoin:image TextCoinNum:text")]
    [InlineData("LoadingVideo", "VideoLoading", "")]
    [InlineData("StartLoading", "Loading", "n26:text m_proBar:progressBar n28:image mTextBtnNode:component")]
    [InlineData("ActivityChip", "ButterFlyAnswerChip", "")]
    [InlineData("ActivityChip", "BeachHuntAnswerChip", "")]
    [InlineData("ActivityChip", "GoldenTrainAnswerChip", "")]
    [InlineData("ActivityIcon", "EntranceBase", "info:text lockInfo:text")]
    [InlineData("JieSuan", "CompletePanel", "IconListLeft:component IconListRight:component")]
    [InlineData("ActivityIcon", "BeachHuntHomeIcon", "info:text lockInfo:text progress:image")]
    [InlineData("BeachHunt", "BeachhuntPanel",
        "n68:component n68.n43:button n68.n45:button n68.n41:button n68.n41.Text_coinNum:text n68.n41.Img_icon:image n25.n26.n39:text " +
        "n27:progressBar tPos:graph Box1:component Box2:component Box3:component Box1.n42:text Box1.n41:component Box1.n41.n41:loader Box1.n41.n44:loader Box1.n41.n45:loader")]
    [InlineData("BeachHunt", "BeachBoard3X3", "TextNode.n70:text GemContent:component NodeList:component")]
    [InlineData("BeachHunt", "BeachBoard4X4", "TextNode.n70:text GemContent:component NodeList:component")]
    [InlineData("BeachHunt", "BeachBoard7X7", "TextNode.n70:text GemContent:component NodeList:component")]
    [InlineData("BeachHunt", "GemItem", "n70:loader tuowei:graph")]
    [InlineData("BeachHunt", "BeachTips", "coinNum1:text coinNum2:text hintNum:text")]
    [InlineData("BeachHunt", "HintReawrd", "n32:text")]
    [InlineData("BeachHunt", "BeachGuid", "Hand:image bg.MaskNode:component TouchNode:graph n0:component")]
    [InlineData("BeachHunt", "BeachStartPop", "title:text n5:text n6:button n6.title:text closeButton:button")]
    [InlineData("BeachHunt", "BeachHelp", "n5:text n6:text n7:text n9:text")]
    public void Component_has_the_children_the_code_finds(string package, string component, string children)
    {
        // Every path in the row is resolved from this one root. For a row with an empty child
        // list, such as PublicUI/coinget, the loop below has nothing to do and this call is the
        // whole check.
        var root = kit.Create(package, component);
        var faults = new List<string>();
        // RemoveEmptyEntries is needed for the empty rows: a plain split of an empty string yields
        // one empty entry, which has no colon and would make the slicing below throw. It also
        // makes doubled spaces in a long row harmless.
        foreach (var entry in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first colon: "NodeCoinBar.Img_icon:image" becomes the path
            // "NodeCoinBar.Img_icon" and the kind "image". An entry without a colon gives index -1
            // and throws, so a mistyped row fails instead of being skipped.
            var (path, kind) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            // The path is passed whole, dots included, so a nested child is found only when each
            // step on the way to it still has the expected name. Renaming a container therefore
            // breaks all the entries beneath it.
            var child = root.GetChildByPath(path);
            // The null test has to come first, because the kind branch reads the child's type for
            // its message. Each entry adds at most one fault, either missing or of the wrong kind,
            // and the loop carries on to the next.
            if (child == null) faults.Add($"{path}: missing");
            else if (!ContentPackageKit.IsKind(child, kind)) faults.Add($"{path}: a {child.GetType().Name}, not a {kind}");
        }
        // Uses a count with a message so that the failure names the component as well as the
        // entry: a ToastView without its title reads "PublicUI/ToastView: title: missing".
        Assert.True(faults.Count == 0, $"{package}/{component}: " + string.Join("; ", faults));
    }

    // Pages are listed in index order where the code selects by index.
    [Theory]
    [InlineData("GameCenter", "MainPanel", "GameAreaContent.GameArea", "coingame", "yes,no")]
    [InlineData("GameCenter", "MainPanel", "BtnExtra.Btn_Extra", "extraTip", "normal,red")]
    [InlineData("GameCenter", "Btn_Hint", "Btn_Hint", "HintCtrl", "hint,coin")]
    [InlineData("GameCenter", "ComboBanner", "", "c1", "bg1,bg2,bg3,bg4")]
    [InlineData("GameComponent", "SelectItem", "", "touch", "high,normal")]
    [InlineData("GameComponent", "wordcoin", "", "c1", "yes,no")]
    [InlineData("JieSuan", "CompletePanel", "", "reward", "normal,list")]
    [InlineData("JieSuan", "CompletePanel", "", "coinVideoBtn", "none,video,unlock,skip")]
    [InlineData("Menu", "HomePanel", "BtnJourney", "Lock", "open,locked")]
    [InlineData("Menu", "HomePanel", "BtnJourney", "c2", "none,red")]
    [InlineData("PopView", "FreeCoinsView", "", "Claim", "video,claim")]
    [InlineData("PopView", "CoinsRewardView", "", "Claim", "video,claim")]
    [InlineData("PopView", "ExtraView", "", "Claim", "normal,claim")]
    [InlineData("ActivityIcon", "EntranceBase", "", "Lock", "open,locked")]
    [InlineData("ActivityIcon", "BeachHuntHomeIcon", "", "Red", "none,red")]
    [InlineData("ActivityIcon", "BeachHuntHomeIcon", "", "Progress", "none,show")]
    [InlineData("BeachHunt", "BeachBox", "n41", "c1", "closed,claimed")]
    [InlineData("BeachHunt", "BeachTips", "", "c1", "hint,coins")]
    public void Controller_has_its_pages(string package, string component, string owner, string controller, string pages)
    {
        // The controller may sit on a nested object, so the row's owner path is resolved first:
        // extraTip is looked up on BtnExtra.Btn_Extra inside MainPanel, not on MainPanel itself.
        // The same controller name can then be checked on different owners, as c1 is.
        var ctrl = ContentPackageKit.Owner(kit.Create(package, component), owner).GetController(controller);
        // Stops here when the controller is absent; reading its pages below would otherwise end in
        // a null reference that says less about the cause.
        Assert.NotNull(ctrl);
        // Reads the names by index from 0 to PageCount - 1, so the array keeps the controller's
        // own page order.
        var names = Enumerable.Range(0, ctrl.PageCount).Select(ctrl.GetPageName).ToArray();
        // The comparison is ordered and complete for every row, including those whose pages are
        // only selected by name. "yes,no" fails against a controller holding no then yes, and also
        // against one with a third page, so adding or moving a page in a package means updating
        // its row.
        Assert.Equal(pages.Split(','), names);
    }

    /// <summary>
    /// Each entry is an owner path, a colon and a transition name, with spaces between entries.
    /// "Box1:come" asks for come on the child Box1, while ":come" leaves the owner part empty.
    /// </summary>
    [Theory]
    [InlineData("PublicUI", "CoinBar", ":High")]
    [InlineData("PublicUI", "coinget", ":High")]
    [InlineData("PublicUI", "CoinLoop", ":come")]
    [InlineData("PublicUI", "TopContainer", ":come")]
    [InlineData("PublicUI", "ToastView", ":come")]
    [InlineData("PublicUI", "ToastView2", ":come")]
    [InlineData("PublicUI", "LoaderBg", ":ZoomIn :ZoomOut LoaderBg2:ZoomIn LoaderBg2:ZoomOut")]
    [InlineData("GameCenter", "MainPanel", ":come :out GameAreaContent.GameArea:coingame BtnExtra.Btn_Extra:High")]
    [InlineData("GameCenter", "CoinLevelView", "CoinGame:come")]
    [InlineData("GameComponent", "SelectItem", ":Hint :HighComplete")]
    [InlineData("GameComponent", "SelectTips", ":mistake")]
    [InlineData("GameComponent", "wordcoin", ":come")]
    [InlineData("JieSuan", "CompletePanel", ":togame :tohome logo:come LevelBar:come LevelBar:highbar LevelBar:open BtnLevel:come BtnLevel:out " +
        "BtnCoinVideo:come BtnCoinVideo:out UnlockLevel:come UnlockLevel:out SkipNextLevel:come SkipNextLevel:out TopContainer:come")]
    [InlineData("Menu", "HomePanel", ":loadingCom :loadingComDc :completeCome :completeComeDc :out :outDc BtnUnlockLevel:come")]
    [InlineData("ZhangJie", "ChapterPanel", ":come")]
    [InlineData("GreateCombo", "EndCombo", ":to")]
    [InlineData("PopView", "FreeCoinsView", ":come")]
    [InlineData("PopView", "CoinsRewardView", ":come")]
    [InlineData("StartLoading", "Loading", ":come :out")]
    [InlineData("ActivityChip", "ButterFlyAnswerChip", ":appear :disappear")]
    [InlineData("ActivityChip", "BeachHuntAnswerChip", ":appear :disappear")]
    [InlineData("ActivityChip", "GoldenTrainAnswerChip", ":appear :disappear")]
    [InlineData("ActivityIcon", "BeachHuntHomeIcon", ":loop")]
    [InlineData("BeachHunt", "BeachhuntPanel", ":come :out Box1:come Box1:idle Box1:open n68.n41:High")]
    [InlineData("BeachHunt", "BeachBoard3X3", ":come :out")]
    [InlineData("BeachHunt", "BeachBoard4X4", ":come :out")]
    [InlineData("BeachHunt", "BeachBoard7X7", ":come :out")]
    [InlineData("BeachHunt", "GemItem", ":come")]
    [InlineData("BeachHunt", "PlayChipOpenBlock", ":come")]
    [InlineData("BeachHunt", "BeachTips", ":come :out")]
    [InlineData("BeachHunt", "HintReawrd", ":come")]
    [InlineData("BeachHunt", "BeachStartPop", ":come")]
    [InlineData("BeachHunt", "BeachHelp", ":come :out")]
    public void Component_has_the_transitions_the_code_plays(string package, string component, string transitions)
    {
        // One instance serves all the entries of the row. That is enough because the loop only
        // looks transitions up and plays none, so no entry changes what the next one sees.
        var root = kit.Create(package, component);
        var missing = new List<string>();
        // As with the child lists, empty pieces are dropped because an entry without a colon
        // cannot be sliced.
        foreach (var entry in transitions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "n68.n41:High" becomes the owner "n68.n41" and the name "High"; ":High" becomes an
            // empty owner and the same name. Only the first colon counts, so an owner path must
            // not contain one.
            var (owner, name) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            // Only the presence of the name is tested: a transition that kept its name but lost
            // its animation would still pass. The entry is stored as written, owner included, so
            // the message can be matched against the row directly.
            if (ContentPackageKit.Owner(root, owner).GetTransition(name) == null) missing.Add(entry);
        }
        // A BeachTips without its closing transition would read "BeachHunt/BeachTips lacks :out".
        Assert.True(missing.Count == 0, $"{package}/{component} lacks " + string.Join(", ", missing));
    }

    // Images the code names by building their URLs: the letter-tip bubble of every bar colour and the
    // skinned banner and button panel of every chapter skin id.
    [Fact]
    public void Images_named_by_colour_and_skin_exist()
    {
        // Has to precede the lookups, since a package's images can be resolved only once it is
        // loaded; asserting it keeps a failed load from showing up as a long list of missing
        // images. The list below also holds one PublicUI image, so that package must be available
        // by then too, although only GameCenter is loaded by name here.
        Assert.True(kit.Load("GameCenter").Success);
        // Each value is appended unchanged to the image name, so "fea85c" asks for Img_Tip_fea85c.
        // This is a separate list: a new bar colour is covered only after it is added here.
        string[] barColours = ["fea85c", "ff938a", "f9c948", "8ae678", "8fd9f8", "989bfb", "9f7df4", "f28ff8"];
        // Range(0, 11) gives the skin ids 0 to 10 with two images each, so the list holds 8 + 22 +
        // 1 = 31 URLs. A further skin id needs the count raised, as the second argument is a
        // length and not the last id.
        var urls = barColours.Select(c => "ui://GameCenter/Img_Tip_" + c)
            .Concat(Enumerable.Range(0, 11).SelectMany(id => new[] { $"ui://GameCenter/Img_Game_Banner_Title{id}", $"ui://GameCenter/Img_Game_Btn_Panel{id}" }))
            .Append("ui://PublicUI/loadingBg");
        // The queries above are lazy and run here. ToList keeps the result, so the count and the
        // message below don't resolve every image again.
        var missing = urls.Where(u => UiPackage.ResolveImage(u) == null).ToList();
        Assert.True(missing.Count == 0, "no image for " + string.Join(", ", missing));
    }
}
