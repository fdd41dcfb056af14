using Fernglyph.Engine.Phone;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The phone's notification prompt as a new player meets it: not over level 1's drag tutorial but
/// once its three steps are played, and in a language whose settings have no notification row it
/// does not point the player there.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class NotificationPromptTimingTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-prompt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static PermissionPromptOverlay? Prompt => FernglyphGame.Phone?.Overlays.Find<PermissionPromptOverlay>() is { IsShown: true } p ? p : null;

    [Fact]
    public void The_prompt_waits_for_the_end_of_the_first_tutorial()
    {
        using var d = new PlayDriver(dataDir);
        var notifications = FernglyphGame.PhoneServices!.Notifications;
        var answers = PlayDriver.Level(1).Answers;
        var main = d.WaitPlayable("level 1 opens");
        for (int i = 0; i < 3; i++)
        {
            d.WaitPlayable($"step {i + 1}");
            // Nothing asked yet: the driver answers a prompt as soon as one shows, so an earlier one would have been answered.
            Assert.Equal(NotificationPermission.Pending, notifications.Permission);
            Assert.Null(Prompt);
            d.DragWord(main, 1, answers[i]);
        }
        Assert.True(GuideManager.Instance.IsGuidePop(GuideId.FirstPlay));
        // The tutorial's "Good job!" comes first; the prompt follows once the player has closed it.
        int frames = 0;
        for (; frames < 600 && Prompt == null; frames++)
        {
            d.Host.RunFrames(1);
            if (frames == 240) d.DismissTips();
        }
        Assert.NotNull(Prompt);
        Assert.True(frames > 240, $"the prompt came at frame {frames}, over the tutorial's dialog");
        Assert.Equal(0, GameMgr.UIMgr!.DialogCount);
    }

    // Only English settings have a notification row; the prompt's text says "settings" only there.
    [Theory]
    [InlineData("en", true)]
    [InlineData("de", false)]
    [InlineData("hi", false)]
    public void The_prompt_points_to_the_settings_only_where_they_have_the_row(string language, bool mentionsSettings)
    {
        using var d = new PlayDriver(dataDir, language);
        Assert.Equal(language == "en", LangMgr.IsEn());
        string body = LangMgr.GetText("NotifyPrompt-Body");
        string english = "settings", german = "Einstellungen", hindi = "सेटिंग्स";
        bool says = body.Contains(english, StringComparison.OrdinalIgnoreCase) || body.Contains(german, StringComparison.Ordinal) || body.Contains(hindi, StringComparison.Ordinal);
        Assert.Equal(mentionsSettings, says);
    }
}
