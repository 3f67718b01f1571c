using Tokkado.TestServers;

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
        using var page = servers.Page("inventory-" + language, "inventory", language, "INVENTORY READY");

        page.Click("page-inventory");
        var seen = page.WaitForReport("stack", "Main,Inventory Popup", 0);
        // Frame 1, gem 2, sigil 1 and no special piece: items 1, 2, 1 and 0 of their part lists (gems start with none).
        var strips = page.WaitForReport("strips", "1 2 1 0", 0);
        page.WaitUntilStill("inventory.strip.Sigil");
        page.Shot("1-open");

        page.Click("inventory.next.Piece");
        strips = page.WaitForReport("strips", "2 2 1 0", strips);
        page.Shot("2-stepped");

        // A drag of the sigil strip to the left by a little more than one item brings the next sigil to the middle.
        var strip = page.Widget("inventory.strip.Sigil");
        page.Drag(Areas.Centre(strip), (-(strip.W / 50 * 10), 0), steps: 10);
        strips = page.WaitForReport("strips", "2 2 2 0", strips);
        page.Shot("3-dragged");

        page.Click("inventory.next.SpecialPiece");
        strips = page.WaitForReport("strips", "2 2 2 1", strips);
        page.Shot("4-special");

        page.Click("inventory.confirm");
        page.WaitForReport("stored", "0 0 0 1 2", 0);
        page.WaitForReport("strips", "0 0 0 1", strips);
        page.Shot("5-confirmed");
        Assert.Equal(new Dictionary<string, int> { ["Piece"] = 0, ["Sigil"] = 0, ["SpecialPiece"] = 1, ["Gem"] = 0 }, edits.Edits.Single());

        page.Click("inventory.tab.1");
        var dice = page.WaitForReport("dice", "2", 0);
        page.WaitUntilStill("inventory.equip.3");
        page.Shot("6-dice");

        page.Click("inventory.equip.3");
        page.WaitForReport("dice", "3", dice);
        page.WaitForReport("stored", "0 0 0 1 3", 0);
        page.Shot("7-equipped");
        Assert.Equal(new Dictionary<string, int> { ["Dice"] = 3 }, edits.Edits[^1]);
        Assert.Equal(3, edits.Equipped["Dice"]);

        page.Click("inventory.close");
        page.WaitForReport("stack", "Main", seen);
        page.Program.Stop();
    }
}
