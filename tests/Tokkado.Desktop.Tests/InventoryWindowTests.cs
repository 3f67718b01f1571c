using System.Globalization;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;

namespace Tokkado.Desktop.Tests;

/// <summary>The inventory popup on the visual host's profile page, logged in to the loopback fake backend: on the
/// pieces tab a frame is stepped with its button, the sigil strip is dragged by one item and a special piece is
/// chosen and confirmed; on the dice tab another die is equipped.</summary>
public sealed class InventoryWindowTests : IAsyncLifetime
{
    private ShowcaseBackend servers = null!;
    private FakeInventoryEdits edits = null!;

    public async Task InitializeAsync()
    {
        servers = await ShowcaseBackend.StartAsync();
        edits = FakeInventoryEdits.Attach(servers.Api, new Dictionary<string, int> { ["Piece"] = 1, ["Gem"] = 2, ["Sigil"] = 1, ["Dice"] = 2 });
    }

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void Strips_stepped_and_dragged_a_confirmed_special_piece_and_an_equipped_die_reach_the_backend(string language)
    {
        using var probe = new ProbeReport();
        using var host = servers.StartPage("inventory", language, probe);
        var window = host.WaitForWindow("INVENTORY READY", seconds: 90);
        var id = window.ToString(CultureInfo.InvariantCulture);

        Press(window, probe.WaitForWidget("page-inventory", host));
        var seen = WaitFor(probe, host, "stack", "Main,Inventory Popup", 0);
        // Frame 1, gem 2, sigil 1 and no special piece: items 1, 2, 1 and 0 of their part lists (gems start with none).
        var strips = WaitFor(probe, host, "strips", "1 2 1 0", 0);
        probe.WaitUntilStill("inventory.strip.Sigil", host);
        Shot(window, language, "1-open");

        Press(window, probe.WaitForWidget("inventory.next.Piece", host));
        strips = WaitFor(probe, host, "strips", "2 2 1 0", strips);
        Shot(window, language, "2-stepped");

        // A drag of the sigil strip to the left by a little more than one item brings the next sigil to the middle.
        var strip = probe.WaitForWidget("inventory.strip.Sigil", host);
        var (x, y) = ProbeReport.Centre(strip);
        var step = strip.W / 50;
        var drag = new List<string> { "mousemove", "--window", id, Number(x), Number(y), "mousedown", "1" };
        for (var i = 1; i <= 10; i++)
        {
            drag.AddRange(["mousemove", "--window", id, Number(x - (i * step)), Number(y), "sleep", "0.03"]);
        }

        drag.AddRange(["sleep", "0.2", "mouseup", "1"]);
        Tool.Run("xdotool", [.. drag]);
        strips = WaitFor(probe, host, "strips", "2 2 2 0", strips);
        Shot(window, language, "3-dragged");

        Press(window, probe.WaitForWidget("inventory.next.SpecialPiece", host));
        strips = WaitFor(probe, host, "strips", "2 2 2 1", strips);
        Shot(window, language, "4-special");

        Press(window, probe.WaitForWidget("inventory.confirm", host));
        WaitFor(probe, host, "stored", "0 0 0 1 2", 0);
        WaitFor(probe, host, "strips", "0 0 0 1", strips);
        Shot(window, language, "5-confirmed");
        Assert.Equal(new Dictionary<string, int> { ["Piece"] = 0, ["Sigil"] = 0, ["SpecialPiece"] = 1, ["Gem"] = 0 }, edits.Edits.Single());

        Press(window, probe.WaitForWidget("inventory.tab.1", host));
        var dice = WaitFor(probe, host, "dice", "2", 0);
        probe.WaitUntilStill("inventory.equip.3", host);
        Shot(window, language, "6-dice");

        Press(window, probe.WaitForWidget("inventory.equip.3", host));
        WaitFor(probe, host, "dice", "3", dice);
        WaitFor(probe, host, "stored", "0 0 0 1 3", 0);
        Shot(window, language, "7-equipped");
        Assert.Equal(new Dictionary<string, int> { ["Dice"] = 3 }, edits.Edits[^1]);
        Assert.Equal(3, edits.Equipped["Dice"]);

        Press(window, probe.WaitForWidget("inventory.close", host));
        WaitFor(probe, host, "stack", "Main", seen);
        host.Stop();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Shot(ulong window, string language, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath($"inventory-{language}-{name}.png"));
}
