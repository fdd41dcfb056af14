/*
 * Lets the player type a race name, starting from the stored one, and saves it through the koi
 * model on confirm. OnInit finds the controls, OnEnter fills them and hooks the input, and
 * InitTouchListener hooks the buttons and the back key. Changed text runs through KoiNameFilter;
 * confirm then checks the length and either stores the name and closes or shows a toast and stays
 * open.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The koi racer's name: the input keeps only the allowed characters, up to 10; confirm stores it.</summary>
public sealed class EditNameDialog : DialogBase<EditNameDialog>
{
    public const int MaxCount = KoiConst.MaxNameLength;
    public const string TooLongToast = "Please enter up to 10 letters";
    public const string EmptyToast = "Please enter your name.";

    private GTextField? title, confirmTitle;
    private GTextInput? input;
    private GButton? close, confirm;
    private bool filtering;

    public GTextInput? Input => input;

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Koi, "name", FixMode.Center);
        var c = contentPane;
        var top = c?.FindChild("top") as GComponent;
        title = top?.FindChild("title") as GTextField;
        close = top?.FindChild("closeButton") as GButton;
        confirm = c?.FindChild("confirm") as GButton;
        confirmTitle = confirm?.FindChild("title") as GTextField;
        input = (c?.FindChild("info") as GComponent)?.FindChild("input") as GTextInput;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (title != null) title.Text = "What's your name?";
        if (confirmTitle != null) confirmTitle.Text = "Confirm";
        if (input != null)
        {
            input.PromptText = "Please enter up to 10 letters";
            input.Text = KoiHandler.Model?.GetUserName() ?? "";
            input.OnChanged.Add(OnChangeName);
            input.OnFocusOut.Add(() => { if (input != null) input.Text = input.Text.TrimEnd(); });
            input.RequestFocus();
        }
        ZelkoEventTrack.WindowShowTrack("name_change", "koi_main");
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        close?.OnClick.Add(Close);
        confirm?.OnClick.Add(OnConfirm);
    }

    public void OnChangeName()
    {
        // The flag makes a change event raised by the write below return at once, so filtering
        // cannot recurse.
        if (input == null || filtering) return;
        filtering = true;
        var filtered = KoiNameFilter.Filter(input.Text);
        if (filtered != input.Text) input.Text = filtered;
        filtering = false;
    }

    public void OnConfirm()
    {
        string text = input?.Text ?? "";
        int length = text.Length;
        // The length is counted before trimming: 1 to 10 passes, 0 gets the empty toast and 11 the
        // too-long one.
        if (length >= 1 && length <= MaxCount)
        {
            ZelkoEventTrack.BtnClickTrack("tournament_name_change");
            // Trimmed here as well, since confirm reads the text as it stands and the focus-out
            // trim may not have run.
            KoiHandler.Model?.SetUserName(text.TrimEnd());
            Close();
        }
        else GameMgr.UIMgr?.ShowToast(length > MaxCount ? TooLongToast : EmptyToast);
        // Tracked for a refused confirm too, while tournament_name_change is tracked only for an
        // accepted name.
        ZelkoEventTrack.BtnClickTrack("koi_name_change");
    }

    protected override void OnClose()
    {
        base.OnClose();
        ZelkoEventTrack.WindowCloseTrack("name_change", "koi_main");
    }
}
