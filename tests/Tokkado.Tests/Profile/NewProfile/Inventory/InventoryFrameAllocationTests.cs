using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Testing;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

public sealed class InventoryFrameAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_steady_frame_of_a_tab_allocates_nothing_also_with_the_equipped_die_rolling(int tab)
    {
        using var world = new GameWorld();
        var host = world.Host;
        host.RunUntilDone(host.Invoke(() => RemoteManagers.LoadAll(host.Assets)));
        var popup = host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            var p = ProfileInventoryPopupBuilder.Build(canvas);
            p.OnPushed();
            p.SetupAndShow(new ProfileInventoryDto
            {
                Items = new() { [ItemType.Piece] = [0, 1, 2], [ItemType.Gem] = [1, 2], [ItemType.Sigil] = [0, 1], [ItemType.Dice] = [0, 1, 2] },
                EquippedItems = new() { [ItemType.Piece] = 1, [ItemType.Gem] = 2, [ItemType.Dice] = 1 },
            }, canChange: true);
            p.inventoryTabs[tab].TabClick();
            return p;
        });
        var pieces = popup.inventoryTabs[0].panel!.GetComponent<InventoryPieceView>()!;
        var dice = popup.inventoryTabs[1].panel!.GetComponent<InventoryDiceView>()!;
        Assert.True(host.TryRunUntil(() => tab == 0 ? pieces.IsInitialized : dice.Cards.Count == 3 && dice.Cards[1].IsActivated, 100_000), "The tab did not fill.");

        // Warm up past the slides, the strips' settling, the art's loads and the first JIT tiers.
        host.StepFrames(300);
        // A steady allocation shows in every window of frames. The rolling die starts a new turn of its show every few
        // seconds, whose async steps allocate in a debug build only (the release benchmark reads 0 B); a window
        // between two turns is clean.
        Assert.Equal(0, host.SteadyFrameBytes(40, windows: 8));
        Assert.True(tab == 0 || dice.Cards[1].GetDiceController()!.IsRotating);
    }
}
