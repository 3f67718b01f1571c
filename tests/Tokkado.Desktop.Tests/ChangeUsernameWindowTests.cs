using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The change-username popup on the visual host's profile page, logged in to the loopback fake backend:
/// a new name is typed on the keyboard, a label is picked with the right arrow and then by dragging the strip, and
/// Accept sends the rename and the label; the page then shows the stored name and label.</summary>
public sealed class ChangeUsernameWindowTests : IAsyncLifetime
{
    private ShowcaseBackend servers = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        servers.Api.Respond("EDIT_NEW_PROFILE", envelope =>
        [
            FakeSocketReply.Answer((int)envelope["data"]!["EditType"]! == 0
                ? $$"""{"EditType":0,"NewUsername":"{{(string?)envelope["data"]!["NewUsername"]}}","ChangesLeft":1}"""
                : $$"""{"EditType":2,"NewEquippedLabel":{{(int)envelope["data"]!["NewLabelId"]!}}}"""),
        ]);
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_typed_name_and_a_label_picked_with_the_arrow_and_a_drag_are_confirmed_against_the_backend(string language)
    {
        using var page = servers.Page("username-" + language, "username", language, "USERNAME READY");

        page.Click("page-edit");
        var seen = page.WaitForReport("stack", "Main,Change Username Popup", 0);
        // Labels 1, 3, 5 and 8 after the none item; the worn 3 is item 2 (it may settle before the card does).
        seen = Math.Max(seen, page.WaitForReport("strip", "2", 0));
        page.Shot("1-open");

        page.Click("username.field");
        page.Press("ctrl+a");
        page.TypeSlowly("kim");
        page.Shot("2-typed");

        page.Click("labels.right");
        seen = page.WaitForReport("strip", "3", seen);
        page.Shot("3-arrow");

        // A drag by one item to the reading line's start brings the next item (label 8) to the middle.
        var item = page.Widget("label-item-3");
        var next = page.Widget("label-item-4");
        page.Drag(Areas.Centre(item), (-(next.X - item.X), 0), steps: 10);
        seen = page.WaitForReport("strip", "4", seen);
        page.Shot("4-dragged");

        page.Click("username.confirm");
        page.WaitForReport("stored", "kim 8", 0);
        page.WaitForReport("stack", "Main", seen);
        page.Shot("5-confirmed");
        var edits = servers.Api.RequestsOf("EDIT_NEW_PROFILE").Select(r => r["data"]!).ToList();
        Assert.Equal(["kim"], edits.Where(e => (int)e["EditType"]! == 0).Select(e => (string?)e["NewUsername"]));
        Assert.Equal([8], edits.Where(e => (int)e["EditType"]! == 2).Select(e => (int)e["NewLabelId"]!));
        page.Program.Stop();
    }
}
