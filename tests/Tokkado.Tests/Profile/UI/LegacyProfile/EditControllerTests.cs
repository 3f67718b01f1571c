/*
 * Drives the email, phone and username rows of the editor as a player would: fill the field, press
 * the button, step frames, then read the row's texts, the dialog and the requests that arrived.
 * InitializeAsync starts a logged-in world with a guest profile, scripts the rename reply and
 * builds the editor on the menu's panel parent. The email and phone tests go through the fake
 * backend's link routes, while the username tests go through the EDIT_NAME socket request. The
 * countdown tests rely on frame time moving only when the test steps it.
 */
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LegacyProfile;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using Tokkado.Tests.Profile.ProfileLink;

namespace Tokkado.Tests.Profile.UI.LegacyProfile;

/// <summary>The older profile editor's three rows against the fake backend's link routes and the socket API's
/// rename, on frame time stepped by hand.</summary>
public sealed class EditControllerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Phone = "09121234567";
    private const string Email = "sam@example.org";

    private LegacyProfileWorld l = null!;
    private EditController editor = null!;
    /// <summary>
    /// Read by the EDIT_NAME responder each time a request arrives, so a test may replace it after
    /// InitializeAsync has registered the responder.
    /// </summary>
    private (string Data, string Error) renameAnswer = ("""{"newName":"kimo","nameChangesRemaining":2}""", "");

    public async Task InitializeAsync()
    {
        // The world must exist first, because the editor is built under the panel parent of its
        // menu stack. The profile starts as a guest so that an accepted rename can be seen to
        // clear the flag.
        l = await LegacyProfileWorld.StartAsync(fixture, p => p.guest = true);
        W.Api.Respond("EDIT_NAME", _ => [FakeSocketReply.Answer(renameAnswer.Data, renameAnswer.Error)]);
        editor = W.On(() =>
        {
            var built = EditControllerBuilder.Build(MenuStackManager.Instance!.PanelParent!);
            built.GameObject.SetActive(true);
            return built;
        });
    }

    public async Task DisposeAsync() => await l.DisposeAsync();

    private LabelWorld W => l.W;

    private AccountPanelDriver D => l.Driver;

    private static string T(string key) => AccountPanelDriver.T(key);

    /// <summary>
    /// The backend is shared by the tests of this class, so requests are filtered by this account's
    /// user id. Callers compare counts taken before and after an action.
    /// </summary>
    private int Sent(string path) => fixture.Backend.RequestsTo(path).Count(r => (string?)r.Json()["userId"] == l.Account.UserId);

    /// <summary>
    /// Text and press happen in one host call, so the handler reads exactly the text given here.
    /// </summary>
    private void Submit(InputLinkBase row, string text) => W.On(() =>
    {
        row.InputField!.Text = text;
        row.Button!.Press();
    });

    private (string Hint, string Button, string Field) State(InputLinkBase row) => W.On(() => (row.HintText!.Text, row.ButtonText!.Text, row.InputField!.Text));

    /// <summary>Steps frame time in small frames.</summary>
    private void Seconds(float seconds)
    {
        // The tolerance absorbs float rounding: twenty additions of 0.05 may land just under 1,
        // and without it Seconds(1) could run a twenty-first step.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            W.H.Host.Step(0.05f);
        }
    }

    [Fact]
    public void Each_row_names_its_subject()
    {
        Assert.Equal(["Email", "PhoneNumber", "Username"],
            W.On(() => new[] { editor.emailInputLinkMode!, editor.phoneNumberInputLinkMode!, editor.usernameInputLinkMode! }.Select(r => r.SubjectText!.Text).ToList()));
    }

    [Theory]
    [InlineData(true, "sam@example")]
    [InlineData(false, "0912")]
    public void An_invalid_value_is_refused_in_the_row_with_the_field_emptied(bool email, string typed)
    {
        var row = email ? editor.emailInputLinkMode! : editor.phoneNumberInputLinkMode!;
        var path = email ? FakeBackendLinkRoutes.LinkEmail : FakeBackendLinkRoutes.LinkPhone;
        var sent = Sent(path);

        Submit(row, typed);
        // Gives a wrongly sent request five frames to show up before the count is compared, so the
        // unchanged count means the value was refused locally.
        W.Step(5);

        Assert.Equal((T(email ? EditController.InvalidEmailKey : EditController.InvalidPhoneKey), ""), (State(row).Hint, State(row).Field));
        Assert.Equal(sent, Sent(path));
    }

    [Fact]
    public void A_refused_address_empties_the_field_and_shows_the_server_message()
    {
        fixture.Backend.Script("POST", FakeBackendLinkRoutes.LinkEmail, FakeBackendResponse.Message(429, "Address taken"));
        var row = editor.emailInputLinkMode!;

        Submit(row, Email);

        Assert.Equal("Address taken", D.DialogText());
        Assert.Equal("", State(row).Field);
        // No timer means no countdown began, so a refused address does not move the row on to
        // asking for a code.
        Assert.Null(W.On(() => editor.timer));
    }

    /// <summary>
    /// Follows one phone number through link, countdown, resend label and confirmation. The hint
    /// shows nineteen minus the whole seconds elapsed: 18 after one second, 0 after nineteen, and
    /// at twenty the timer is cleared and the resend texts appear.
    /// </summary>
    [Fact]
    public void A_sent_phone_asks_for_the_code_counts_down_twenty_seconds_and_then_offers_a_resend_that_still_sends_a_code()
    {
        var phone = editor.phoneNumberInputLinkMode!;
        var email = editor.emailInputLinkMode!;
        var emailBefore = State(email);
        Submit(phone, Phone);

        // The timer appears once the backend's answer has been handled, so waiting for it marks
        // the start of the countdown.
        Assert.True(W.StepUntil(() => editor.timer is not null));
        Assert.Equal((T(EditController.InsertCodeKey), T(EditController.ConfirmKey), ""), State(phone));
        Assert.Equal(EditController.CodePlaceholder, W.On(() => ((Engine.UI.Labels.Label)phone.InputField!.Placeholder!).Text));
        Seconds(1);
        Assert.Equal("18", State(phone).Hint);
        Seconds(18);
        Assert.Equal("0", State(phone).Hint);
        Seconds(1);
        Assert.Equal((T(EditController.ResendTheCodeKey), T(EditController.ResendKey)), (State(phone).Hint, State(phone).Button));
        Assert.Null(W.On(() => editor.timer));
        // The email row must keep its texts although the editor has a single timer field for both
        // link rows.
        Assert.Equal(emailBefore, State(email));

        // The button now reads as a resend, yet pressing it with a code in the field still
        // confirms that code. The unchanged count of link requests proves that no second link was
        // asked for.
        var links = Sent(FakeBackendLinkRoutes.LinkPhone);
        Submit(phone, fixture.Backend.State.TempPassOf(Phone)!);
        Assert.Equal(T(EditController.PhoneAddedKey), D.DialogText());
        Assert.Equal(links, Sent(FakeBackendLinkRoutes.LinkPhone));
        // Once linked, the row shows the number as plain text and hides its button.
        Assert.Equal((Phone, true, false), W.On(() => (phone.NonEditedText!.Text, phone.NonEditedText.GameObject.ActiveSelf, phone.Button!.GameObject.ActiveSelf)));
        Assert.Equal(Phone, l.Account.Phone);
    }

    [Fact]
    public void After_a_sent_address_the_button_sends_the_field_as_its_code()
    {
        var row = editor.emailInputLinkMode!;
        Submit(row, Email);
        Assert.True(W.StepUntil(() => editor.timer is not null));

        Submit(row, "000000");
        Assert.Equal("The code is not valid", D.DialogText());
        D.PressDialog("OK");
        D.WaitForDialogsClosed();
        // Still one link request after two presses: the second press went to the code check, and
        // its failure leaves the row waiting for another code, which the next submit supplies.
        Assert.Single(fixture.Backend.RequestsTo(FakeBackendLinkRoutes.LinkEmail), r => (string?)r.Json()["userId"] == l.Account.UserId);

        Submit(row, fixture.Backend.State.TempPassOf(Email)!);
        Assert.Equal(T(EditController.EmailAddedKey), D.DialogText());
        Assert.Equal(Email, l.Account.Email);
    }

    /// <summary>
    /// Two different error codes are tried to show that the row's hint does not depend on the
    /// reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("""{"newName":"kimo","nameChangesRemaining":2}""", "", true)]
    [InlineData("null", "NAME_TAKEN", false)]
    [InlineData("null", "TOO_MANY_CHANGES", false)]
    public void A_rename_shows_the_name_or_for_any_refusal_the_same_hint(string data, string error, bool accepted)
    {
        renameAnswer = (data, error);
        var row = editor.usernameInputLinkMode!;

        Submit(row, "kimo");

        // Either outcome ends the wait: a refusal fills the hint, an acceptance shows the plain
        // name.
        Assert.True(W.StepUntil(() => row.HintText!.Text.Length > 0 || row.NonEditedText!.GameObject.ActiveSelf));
        if (accepted)
        {
            Assert.Equal(("kimo", true, false), W.On(() => (row.NonEditedText!.Text, row.NonEditedText.GameObject.ActiveSelf, UserProfile.instance.guest)));
        }
        else
        {
            Assert.Equal((T(EditController.NameRefusedKey), "", true), W.On(() => (row.HintText!.Text, row.InputField!.Text, UserProfile.instance.guest)));
        }
    }

    /// <summary>
    /// Switching a row off drops the editor's subscription, and switching the row on again does not
    /// restore it. The editor subscribes when it is enabled itself, so code that toggles a row
    /// alone must also toggle the editor.
    /// </summary>
    [Fact]
    public void A_disabled_row_reaches_no_subscriber_until_the_editor_is_enabled_again()
    {
        var row = editor.usernameInputLinkMode!;
        W.On(() => row.GameObject.SetActive(false));
        W.On(() => row.GameObject.SetActive(true));

        Submit(row, "kimo");
        // Ten frames leave time for a request to go out, so the empty list is not just a matter of
        // looking too early.
        W.Step(10);
        Assert.Empty(W.Api.RequestsOf("EDIT_NAME"));

        W.On(() =>
        {
            editor.Enabled = false;
            editor.Enabled = true;
        });
        Submit(row, "kimo");
        // The count must be one: a subscription doubled by the toggle could send the name twice.
        Assert.True(W.StepUntil(() => W.Api.RequestsOf("EDIT_NAME").Count == 1));
        Assert.Equal(0, Dialog.StackCount);
    }
}
