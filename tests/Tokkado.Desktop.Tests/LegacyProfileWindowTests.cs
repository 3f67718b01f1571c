using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.UnprobedInput;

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
        using var probe = new ProbeReport();
        using var host = servers.StartPage("legacy-profile", language, probe);
        var window = host.WaitForWindow("LEGACY READY", seconds: 90);
        servers.Backend.State.FindBy(_ => true)!.ResendLimitMilliseconds = 3000;

        probe.WaitUntilStill("legacy.menu", host);
        Shot(window, language, "1-profile");

        probe.Tap(window, "legacy.signup", host);
        probe.WaitForWidget("legacy.subpage.0", host);
        probe.WaitUntilStill("legacy.username.field", host);
        Shot(window, language, "2-registration-name");
        probe.Tap(window, "legacy.next", host);
        probe.WaitForWidget("legacy.subpage.1", host);
        Assert.Null(probe.Widget("legacy.subpage.0"));
        Shot(window, language, "3-registration-next");
        probe.Tap(window, "legacy.next", host);
        probe.Tap(window, "legacy.registration.close", host);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("legacy.subpage.1") is null, 20000), "the registration pages stayed open");

        probe.Tap(window, "legacy.tab.account", host);
        probe.WaitUntilStill("link.phone.link", host);
        Assert.Null(probe.Widget("legacy.username"));
        Shot(window, language, "4-account-tab");

        probe.Tap(window, "link.phone.link", host);
        probe.WaitUntilStill("link.dialog.field", host);
        probe.Tap(window, "link.dialog.field", host);
        Type(window, null, FirstPhone);
        probe.Tap(window, "link.dialog.confirm", host);
        Assert.True(SpinWait.SpinUntil(() => servers.Backend.State.TempPassOf(FirstPhone) is not null, 20000), "no code was sent\n" + host.Output);
        probe.WaitForWidget("link.dialog.timer", host);
        Shot(window, language, "5-verify-countdown");

        // The short resend limit runs out: the retry box offers to change the number.
        probe.WaitUntilStill("link.dialog.reenter", host);
        Shot(window, language, "6-retry");
        probe.Tap(window, "link.dialog.reenter", host);
        probe.WaitUntilStill("link.dialog.field", host);
        Assert.Null(probe.Widget("link.dialog.reenter"));
        probe.Tap(window, "link.dialog.field", host);
        Type(window, null, Phone);
        probe.Tap(window, "link.dialog.confirm", host);
        Assert.True(SpinWait.SpinUntil(() => servers.Backend.State.TempPassOf(Phone) is not null, 20000), "no code was sent to the new number\n" + host.Output);
        probe.WaitForWidget("link.dialog.timer", host);
        probe.Tap(window, "link.dialog.field", host);
        Type(window, null, servers.Backend.State.TempPassOf(Phone)!);
        Shot(window, language, "7-code-typed");
        probe.Tap(window, "link.dialog.confirm", host);
        Assert.True(SpinWait.SpinUntil(() => servers.Backend.State.FindBy(a => a.Phone == Phone) is not null, 20000), "the phone was not verified\n" + host.Output);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("link.dialog.field") is null, 20000), "the code box stayed open");
        probe.WaitUntilStill("dialog.button.1", host);
        Shot(window, language, "8-verified");
        probe.Tap(window, "dialog.button.1", host);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the success dialog stayed open");
        probe.WaitUntilStill("link.phone.value", host);
        Shot(window, language, "9-linked");
        Assert.DoesNotContain(Phone, host.Output, StringComparison.Ordinal);
        host.Stop();
    }

    [WindowFact]
    public void The_editor_links_an_email_with_its_code()
    {
        using var probe = new ProbeReport();
        using var host = servers.StartPage("legacy-profile", "english", probe);
        var window = host.WaitForWindow("LEGACY READY", seconds: 90);

        probe.Tap(window, "page-editor", host);
        probe.WaitUntilStill("legacy.editor.email.field", host);
        probe.Tap(window, "legacy.editor.email.field", host);
        Type(window, null, Email);
        Shot(window, "english", "editor-1-email-typed");
        probe.Tap(window, "legacy.editor.email.button", host);
        Assert.True(SpinWait.SpinUntil(() => servers.Backend.State.TempPassOf(Email) is not null, 20000), "no code was sent\n" + host.Output);
        probe.WaitForState("editor.email", v => !string.IsNullOrEmpty(v), host);

        probe.Tap(window, "legacy.editor.email.field", host);
        Type(window, null, servers.Backend.State.TempPassOf(Email)!);
        Shot(window, "english", "editor-2-code-typed");
        probe.Tap(window, "legacy.editor.email.button", host);
        Assert.True(SpinWait.SpinUntil(() => servers.Backend.State.FindBy(a => a.Email == Email) is not null, 20000), "the e-mail was not verified\n" + host.Output);
        probe.WaitUntilStill("dialog.button.1", host);
        Shot(window, "english", "editor-3-linked");
        probe.Tap(window, "dialog.button.1", host);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the success dialog stayed open");
        probe.WaitUntilStill("legacy.editor.email.value", host);
        Shot(window, "english", "editor-4-value");
        host.Stop();
    }

    private static void Shot(ulong window, string language, string name) =>
        Shots.Take(window, LabelCelebrationWindowTests.ShotPath($"legacy-{language}-{name}.png"));
}
