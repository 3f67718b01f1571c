using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The older profile screens on the showcase's page, logged in to the loopback fake backend in the home
/// region, driven with the mouse and the keyboard: the registration pages walked, the account tab opened and a
/// phone linked there through the retry box of a short resend limit, and the editor linking an e-mail.</summary>
/// <remarks>The screenshots go to the screenshots folder beside the test assembly ("legacy-*.png").</remarks>
public sealed class LegacyProfileWindowTests : IAsyncLifetime
{
    private const string FirstPhone = "09121234567";
    private const string Phone = "09127654321";
    private const string Email = "sam@example.org";

    private ShowcaseBackend servers = null!;

    public async Task InitializeAsync() => servers = await ShowcaseBackend.StartAsync("ir");

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_menu_walks_its_registration_pages_and_its_account_tab_links_a_phone_after_the_retry_box(string language)
    {
        using var host = servers.Page("legacy-" + language, "legacy-profile", language, "LEGACY READY");
        servers.Backend.State.FindBy(_ => true)!.ResendLimitMilliseconds = 3000;

        host.WaitUntilStill("legacy.menu");
        host.Shot("1-profile");

        host.Click("legacy.signup");
        host.Widget("legacy.subpage.0");
        host.WaitUntilStill("legacy.username.field");
        host.Shot("2-registration-name");
        host.Click("legacy.next");
        host.Widget("legacy.subpage.1");
        Assert.Null(host.Find("legacy.subpage.0"));
        host.Shot("3-registration-next");
        host.Click("legacy.next");
        host.Click("legacy.registration.close");
        host.WaitUntil(() => host.Find("legacy.subpage.1") is null, "the registration pages to close", 90);

        host.Click("legacy.tab.account");
        host.WaitUntilStill("link.phone.link");
        Assert.Null(host.Find("legacy.username"));
        host.Shot("4-account-tab");

        host.Click("link.phone.link");
        host.WaitUntilStill("link.dialog.field");
        host.Click("link.dialog.field");
        host.Type(FirstPhone);
        host.Click("link.dialog.confirm");
        host.WaitUntil(() => servers.Backend.State.TempPassOf(FirstPhone) is not null, "a code to be sent", 90);
        host.Widget("link.dialog.timer");
        host.Shot("5-verify-countdown");

        // The short resend limit runs out: the retry box offers to change the number.
        host.WaitUntilStill("link.dialog.reenter");
        host.Shot("6-retry");
        host.Click("link.dialog.reenter");
        host.WaitUntilStill("link.dialog.field");
        Assert.Null(host.Find("link.dialog.reenter"));
        host.Click("link.dialog.field");
        host.Type(Phone);
        host.Click("link.dialog.confirm");
        host.WaitUntil(() => servers.Backend.State.TempPassOf(Phone) is not null, "a code to be sent to the new number", 90);
        host.Widget("link.dialog.timer");
        host.Click("link.dialog.field");
        host.Type(servers.Backend.State.TempPassOf(Phone)!);
        host.Shot("7-code-typed");
        host.Click("link.dialog.confirm");
        host.WaitUntil(() => servers.Backend.State.FindBy(a => a.Phone == Phone) is not null, "the phone to be verified", 90);
        host.WaitUntil(() => host.Find("link.dialog.field") is null, "the code box to close", 90);
        host.WaitUntilStill("dialog.button.1");
        host.Shot("8-verified");
        host.Click("dialog.button.1");
        host.WaitUntil(() => host.Find("dialog.button.1") is null, "the success dialog to close", 90);
        host.WaitUntilStill("link.phone.value");
        host.Shot("9-linked");
        Assert.DoesNotContain(Phone, host.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_editor_links_an_email_with_its_code()
    {
        using var host = servers.Page("legacy-english", "legacy-profile", "english", "LEGACY READY");

        host.Click("page-editor");
        host.WaitUntilStill("legacy.editor.email.field");
        host.Click("legacy.editor.email.field");
        host.Type(Email);
        host.Shot("editor-1-email-typed");
        host.Click("legacy.editor.email.button");
        host.WaitUntil(() => servers.Backend.State.TempPassOf(Email) is not null, "a code to be sent", 90);
        host.WaitForState("editor.email", v => !string.IsNullOrEmpty(v));

        host.Click("legacy.editor.email.field");
        host.Type(servers.Backend.State.TempPassOf(Email)!);
        host.Shot("editor-2-code-typed");
        host.Click("legacy.editor.email.button");
        host.WaitUntil(() => servers.Backend.State.FindBy(a => a.Email == Email) is not null, "the e-mail to be verified", 90);
        host.WaitUntilStill("dialog.button.1");
        host.Shot("editor-3-linked");
        host.Click("dialog.button.1");
        host.WaitUntil(() => host.Find("dialog.button.1") is null, "the success dialog to close", 90);
        host.WaitUntilStill("legacy.editor.email.value");
        host.Shot("editor-4-value");
    }
}
