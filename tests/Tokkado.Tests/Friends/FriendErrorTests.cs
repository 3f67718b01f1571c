/*
 * Checks the dialog shown for a failed friend action: which buttons it offers for an error, with
 * or without a retry, and how it shows a text that has no translation. Each test opens the dialog
 * through FriendError.Show, steps the menu host once and then inspects the dialog.
 */
using Tokkado.Engine.Text;
using Tokkado.Friends;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Friends;

public sealed class FriendErrorTests : IDisposable
{
    private readonly MenuFixture menu = new(start: false);

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData("FRIEND_BLOCKED", true, new[] { "OK" })]
    [InlineData("FRIEND_LIST_FULL", true, new[] { "OK" })]
    [InlineData("FRIEND_REQUEST_RATE_LIMIT", true, new[] { "OK" })]
    [InlineData("FRIEND_REQUEST_NOT_PENDING", true, new[] { "OK" })]
    [InlineData("FRIEND_ACTION_FAILED", true, new[] { "Close", "Retry" })]
    [InlineData("FRIEND_SOCKET_DISCONNECTED", true, new[] { "Close", "Retry" })]
    [InlineData("Something the server said", true, new[] { "Close", "Retry" })]
    [InlineData("FRIEND_ACTION_FAILED", false, new[] { "OK" })]
    [InlineData("Something the server said", false, new[] { "OK" })]
    public void Refusals_retrying_cannot_mend_and_failures_without_a_retry_get_one_button_the_rest_retry_and_close(string error, bool withRetry, string[] buttons)
    {
        var retried = 0;

        var dialog = FriendError.Show(error, withRetry ? () => retried++ : null);
        menu.Host.Step();

        Assert.Equal(buttons, dialog.Buttons.Select(b => b.textComponent!.Text));
        // The last button is Retry when there are two and OK when there is one. So pressing it
        // must run the retry once or not at all, and in both cases close the dialog.
        dialog.Buttons[^1].buttonComponent!.Press();
        Assert.Equal(buttons.Length == 2 ? 1 : 0, retried);
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void A_failure_text_without_a_translation_shows_as_it_came_with_no_markup_read_in_it()
    {
        var dialog = FriendError.Show("<color=red>Server</color> <b>refused</b>");
        menu.Host.Step();

        // Parses the dialog's text the way markup is read. Had the tags been left active, the
        // plain text would be "Server refused"; getting the whole input back shows that they are
        // displayed as characters.
        var shown = new RichText();
        shown.Parse(dialog.dialogText!.Text);
        Assert.Equal("<color=red>Server</color> <b>refused</b>", shown.PlainText.ToString());
    }
}
