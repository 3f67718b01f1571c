using System.Globalization;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;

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
        using var probe = new ProbeReport();
        using var host = servers.StartPage("username", language, probe);
        var window = host.WaitForWindow("USERNAME READY", seconds: 90);
        var id = window.ToString(CultureInfo.InvariantCulture);

        Press(window, probe.WaitForWidget("page-edit", host));
        var seen = WaitFor(probe, host, "stack", "Main,Change Username Popup", 0);
        // Labels 1, 3, 5 and 8 after the none item; the worn 3 is item 2 (it may settle before the card does).
        seen = Math.Max(seen, WaitFor(probe, host, "strip", "2", 0));
        Shot(window, language, "1-open");

        WidgetsWindowTests.Click(window, probe.WaitForWidget("username.field", host));
        Tool.Run("xdotool", "key", "--window", id, "ctrl+a");
        // The field takes one key a frame: slow frames under load need the keys far apart.
        Tool.Run("xdotool", "type", "--delay", "250", "kim");
        Thread.Sleep(300);
        Shot(window, language, "2-typed");

        Press(window, probe.WaitForWidget("labels.right", host));
        seen = WaitFor(probe, host, "strip", "3", seen);
        Shot(window, language, "3-arrow");

        // A drag by one item to the reading line's start brings the next item (label 8) to the middle.
        var item = probe.WaitForWidget("label-item-3", host);
        var next = probe.WaitForWidget("label-item-4", host);
        var (x, y) = ProbeReport.Centre(item);
        var step = (next.X - item.X) / 10;
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "mousedown", "1" };
        for (var i = 1; i <= 10; i++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x - (i * step)), Number(y), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Tool.Run("xdotool", [.. drag]);
        seen = WaitFor(probe, host, "strip", "4", seen);
        Shot(window, language, "4-dragged");

        Press(window, probe.WaitForWidget("username.confirm", host));
        WaitFor(probe, host, "stored", "kim 8", 0);
        WaitFor(probe, host, "stack", "Main", seen);
        Shot(window, language, "5-confirmed");
        var edits = servers.Api.RequestsOf("EDIT_NEW_PROFILE").Select(r => r["data"]!).ToList();
        Assert.Equal(["kim"], edits.Where(e => (int)e["EditType"]! == 0).Select(e => (string?)e["NewUsername"]));
        Assert.Equal([8], edits.Where(e => (int)e["EditType"]! == 2).Select(e => (int)e["NewLabelId"]!));
        host.Stop();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Shot(ulong window, string language, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath($"username-{language}-{name}.png"));
}
