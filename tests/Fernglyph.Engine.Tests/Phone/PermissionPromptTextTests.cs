/*
 * Tests the wording of the permission prompt alone, once with a full Spanish table and once with
 * no usable texts. PromptWith puts a table into the static UiPackage.Strings just while the
 * overlay is constructed, and Texts reads the four strings afterwards. The collection attribute
 * keeps these tests from running alongside others in the same collection that use that shared
 * table.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Tests.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>The permission prompt speaks the language of the loaded string table.</summary>
[Collection(UiStageCollection.Name)]
public class PermissionPromptTextTests
{
    private static PermissionPromptOverlay PromptWith(StringTable? table)
    {
        var before = UiPackage.Strings;
        UiPackage.Strings = table;
        // The constructor must run before the finally puts the old table back, since that is when
        // the overlay looks up its texts. The empty answer callback is enough because no button is
        // pressed.
        try { return new PermissionPromptOverlay("Fernglyph", _ => { }); }
        finally { UiPackage.Strings = before; }
    }

    private static (string Title, string Body, string Allow, string Deny) Texts(PermissionPromptOverlay p) =>
        (p.TitleText, p.BodyText, p.FindButton(PermissionPromptOverlay.AllowButton)!.Text, p.FindButton(PermissionPromptOverlay.DenyButton)!.Text);

    [Fact]
    public void Texts_come_from_the_table_with_the_app_name_filled_in()
    {
        var table = StringTable.Parse("""
            <resources>
              <string name="NotifyPrompt-Title">¿Permitir que {0} te envíe notificaciones?</string>
              <string name="NotifyPrompt-Body">Recordatorios.</string>
              <string name="NotifyPrompt-Allow">Permitir</string>
              <string name="NotifyPrompt-Deny">No permitir</string>
            </resources>
            """, "promptEs");
        // Only the title holds {0}, which is replaced by the name given to the constructor.
        Assert.Equal(("¿Permitir que Fernglyph te envíe notificaciones?", "Recordatorios.", "Permitir", "No permitir"), Texts(PromptWith(table)));
    }

    [Theory]
    [InlineData(false)] // before any table is loaded
    [InlineData(true)]  // a table without the prompt's keys, or with an empty text
    public void Without_its_keys_the_prompt_reads_english(bool withTable)
    {
        // False gives no table at all; true gives one with a blank Allow text and no other keys.
        // Both must lead to the same English wording.
        var table = withTable ? StringTable.Parse("""<resources><string name="NotifyPrompt-Allow"> </string></resources>""", "promptBare") : null;
        var (title, body, allow, deny) = Texts(PromptWith(table));
        Assert.Equal("Allow Fernglyph to send you notifications?", title);
        Assert.StartsWith("Reminders about daily gifts", body);
        Assert.Equal(("Allow", "Don't allow"), (allow, deny));
    }
}
