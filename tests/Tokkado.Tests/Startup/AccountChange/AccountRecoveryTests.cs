using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Startup.AccountChange;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Tests.Startup.AccountChange;

/// <summary>Account change and recovery through its pages, against the fake backend, across program restarts.</summary>
public sealed class AccountRecoveryTests(FakeBackendFixture fixture) : IDisposable, IClassFixture<FakeBackendFixture>
{
    private AccountRecoveryWorld w = null!;

    public void Dispose() => w.Dispose();

    [Fact]
    public async Task An_email_recovery_survives_a_restart_on_the_code_page_and_logs_in_to_the_found_account()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: false);
        var found = w.Backend.State.AddAccount();
        found.Email = "found@example.com";

        w.Harness.Host.Invoke(AccountRecovery.StartChangeAccount);
        Assert.True(w.ReloadedTimes(1));
        Assert.Equal((AccountChangeState.ChooseMethod, w.Old.UserId), (AccountChangeStore.State, AccountChangeStore.OldUserId));
        Assert.False(w.Auth.IsLoggedIn);

        w.Restart();
        Assert.True(w.RunStartPass());
        Assert.True(w.Pages.recoveryOptionsPage!.ActiveSelf);
        Assert.Equal(["Recover with Email", "Recover with Google Play Games"], w.RowTitles());
        w.Press(Row(0));
        Assert.Equal((AccountChangeState.GetUserData, RecoveryMethod.Email), (AccountChangeStore.State, AccountChangeStore.Method));
        Assert.True(w.Pages.inputPage!.ActiveSelf);
        Assert.Equal(("Enter your email to send code", "Enter email here", InputContentType.EmailAddress),
            (w.Pages.inputPageTitle!.Text, ((Label)w.Pages.inputPageInput!.Placeholder!).Text, w.Pages.inputPageInput.ContentType));

        w.Type(w.Pages.inputPageInput, "found@example.com");
        w.Press(w.Pages.inputPageConfirm!);
        Assert.True(w.StepUntil(() => AccountChangeStore.State == AccountChangeState.GetTempPass), "the address was not accepted");
        Assert.Equal("found@example.com", AccountChangeStore.RecoveryAddress);

        // A restart on the code page: the page comes back, with the address from the profile.
        w.Restart();
        Assert.True(w.RunStartPass());
        Assert.True(w.Pages.tempPassPage!.ActiveSelf);
        Assert.Equal("A verification code has been sent to found@example.com please enter the code below to verify", w.Pages.tempPassText!.Text);

        w.Type(w.Pages.tempPassInput!, w.Backend.State.TempPassOf("found@example.com")!);
        w.Press(w.Pages.tempPassConfirm!);
        Assert.True(w.ReloadedTimes(2), "the start-up did not restart");
        Assert.Equal(found.UserId, w.Auth.UserId);
        Assert.Equal(AccountChangeState.None, AccountChangeStore.State);
        Assert.Null(AccountChangeStore.Method);
        Assert.Equal("Email", (string?)w.Backend.RequestsTo(FakeBackendRoutes.RecoveryVerify).Single().Json()["method"]);
    }

    [Fact]
    public async Task A_phone_recovery_checks_the_number_and_a_wrong_code_offers_cancel_and_try_again()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: true);
        var found = w.Backend.State.AddAccount();
        found.Phone = "09121234567";
        AccountChangeStore.OldUserId = w.Old.UserId;
        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        w.RunStartPass();
        Assert.Equal(["Recover with Email", "Recover with Phone"], w.RowTitles());
        w.Press(Row(1));
        Assert.Equal(("09xxxxxxxxx", InputContentType.IntegerNumber), (((Label)w.Pages.inputPageInput!.Placeholder!).Text, w.Pages.inputPageInput.ContentType));

        foreach (var (typed, dialogs) in new[] { ("091", 0), ("0912", 1) })
        {
            w.Type(w.Pages.inputPageInput, typed);
            w.Press(w.Pages.inputPageConfirm!);
            Assert.Equal(dialogs, w.Dialogs().Length);
        }

        Assert.Equal("Phone number is not entered correctly", w.Dialogs()[0].dialogText!.Text);
        Assert.Empty(w.Backend.RequestsTo(FakeBackendRoutes.Recovery));
        w.Harness.Host.Invoke(() => w.Dialogs()[0].Close());

        w.Type(w.Pages.inputPageInput, "09121234567");
        w.Press(w.Pages.inputPageConfirm!);
        Assert.True(w.StepUntil(() => w.Pages.tempPassPage!.ActiveSelf), "no code page");
        Assert.Contains("09121234567", w.Pages.tempPassText!.Text, StringComparison.Ordinal);

        w.Type(w.Pages.tempPassInput!, "wrong");
        w.Press(w.Pages.tempPassConfirm!);
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1), "no recovery error");
        var error = w.Dialogs()[0];
        Assert.Equal(["Cancel", "Try again"], error.Buttons.Select(b => b.textComponent!.Text));
        Assert.Equal("The code is not valid", error.dialogText!.Text);

        // Begun from a logged-in account: "Cancel" only closes the dialog.
        var passes = w.StartPasses;
        w.Press(error.Buttons[0].buttonComponent!);
        Assert.Equal((AccountChangeState.GetTempPass, passes), (AccountChangeStore.State, w.StartPasses));

        w.Type(w.Pages.tempPassInput!, w.Backend.State.TempPassOf("09121234567")!);
        w.Press(w.Pages.tempPassConfirm!);
        Assert.True(w.ReloadedTimes(1), "the start-up did not restart");
        Assert.Equal(found.UserId, w.Auth.UserId);
    }

    [Fact]
    public async Task A_refused_address_stays_on_the_input_page_with_the_backends_message()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: false);
        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        w.RunStartPass();
        w.Press(Row(0));

        w.Type(w.Pages.inputPageInput!, "nobody@example.com");
        w.Press(w.Pages.inputPageConfirm!);
        Assert.True(w.StepUntil(() => w.Harness.Sdk.Dialogs.Messages.Count == 1), "no backend message");

        Assert.Equal(["User not found"], w.Harness.Sdk.Dialogs.Messages);
        Assert.Equal(AccountChangeState.GetUserData, AccountChangeStore.State);
        Assert.True(w.Pages.inputPage!.ActiveSelf);
    }

    [Fact]
    public async Task Without_a_signed_in_platform_player_the_player_id_recovery_says_something_went_wrong_and_sends_nothing()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: false);
        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        w.RunStartPass();

        w.Press(Row(1));
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1), "no dialog");

        Assert.Equal("Something went wrong", w.Dialogs()[0].dialogText!.Text);
        Assert.False(w.Pages.pagesBackTint!.ActiveSelf);
        Assert.Empty(w.Backend.RequestsTo(FakeBackendRoutes.Recovery));

        // The next start has no method on the screen: the list again.
        w.Restart();
        w.RunStartPass();
        Assert.True(w.Pages.recoveryOptionsPage!.ActiveSelf);
    }

    [Fact]
    public async Task Yes_in_the_cancel_question_forgets_the_change_and_going_back_restarts_on_the_old_account()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: false);
        AccountChangeStore.State = AccountChangeState.GetTempPass;
        AccountChangeStore.Method = RecoveryMethod.Email;
        w.Harness.Host.Invoke(w.Pages.cancel);
        var question = w.Dialogs().Single();
        Assert.Equal(["no", "yes"], question.Buttons.Select(b => b.textComponent!.Text));

        w.Press(question.Buttons[1].buttonComponent!);
        Assert.True(w.ReloadedTimes(1));
        Assert.Equal((AccountChangeState.None, (RecoveryMethod?)null), (AccountChangeStore.State, AccountChangeStore.Method));
        w.Restart();
        Assert.False(w.RunStartPass());

        AccountChangeStore.State = AccountChangeState.ChooseMethod;
        w.RunStartPass();
        w.Press(w.Pages.loginWithOldUserButton!.GetComponent<Button>()!);
        Assert.True(w.ReloadedTimes(2));
        Assert.Equal(AccountChangeState.None, AccountChangeStore.State);
    }

    [Fact]
    public async Task Cancel_in_the_recovery_error_without_an_old_account_ends_the_change()
    {
        w = await AccountRecoveryWorld.StartAsync(fixture.Backend, homeRegion: false);
        AccountChangeStore.State = AccountChangeState.GetTempPass;
        AccountChangeStore.Method = RecoveryMethod.Email;
        AccountChangeStore.RecoveryAddress = "a@example.com";
        w.RunStartPass();
        Assert.Equal("A verification code has been sent to Email please enter the code below to verify", w.Pages.tempPassText!.Text);

        w.Type(w.Pages.tempPassInput!, "123456");
        w.Press(w.Pages.tempPassConfirm!);
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1), "no recovery error");
        w.Press(w.Dialogs()[0].Buttons[0].buttonComponent!);

        Assert.Equal(AccountChangeState.None, AccountChangeStore.State);
        Assert.Null(AccountChangeStore.Method);
        Assert.False(w.Pages.pagesBackTint!.ActiveSelf);
    }

    private Button Row(int index) =>
        w.Pages.recoveryOptionsContainer!.GetChild(index).GameObject.GetComponent<Tokkado.Misc.Widgets.ReferenceHelper>()!.buttons[0];
}
