/*
 * Drives the dice preview popup on a headless host, from opening and idle turning to switching,
 * replaying, dragging and closing. The constructor loads the game's dice catalogue, then creates a
 * manager whose template builds a popup with fixed offers and owned dice. Open asks the manager
 * for the panel and steps frames until the rotator holds a die. The tests then press buttons or
 * send touches on the frame loop and step until the expected state appears. Two further tests call
 * the popup's static list and step functions directly.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Network.Models.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.DiceSystem;

public sealed class DicePreviewPopupTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-dice-preview-").FullName;
    private readonly HeadlessHost host = new();
    private readonly DicePreviewManager manager;
    private readonly GameObject light;

    public DicePreviewPopupTests()
    {
        var assets = new AssetCatalog(root);
        DiceCatalogContent.Register(assets, new StoredSettings(Path.Combine(root, StoredSettings.FileName)));
        host.RunUntilDone(host.Invoke(() => RemoteManagers.LoadAll(assets)));
        (manager, light) = host.Invoke(() =>
        {
            var m = new GameObject("Preview").AddComponent<DicePreviewManager>();
            m.DirectionalLight = new GameObject("Menu light");
            m.PreviewPanelTemplate = parent =>
            {
                var popup = DicePreviewPopupPrefab.Create(parent);
                // With the owned dice below, the popup's order becomes 2, 3, 0, 4: the discounted
                // dice at 20 and 50, then die 0 without a discount, then die 4, which is owned but
                // not offered. Die 3 is in both lists and appears once.
                popup.DiceOffers = [new StoreDiceDTO { DiceId = 0 }, new() { DiceId = 3, Price = 50, Discount = 1 }, new() { DiceId = 2, Price = 20, Discount = 1 }];
                popup.OwnedDice = [3, 4];
                return popup;
            };
            return (m, m.DirectionalLight);
        });
    }

    /// <summary>
    /// Each row holds the current id, whether to go forward, and the expected id in the list 2, 3,
    /// 0, 4. Forward from 4 wraps to 2 and backward from 2 wraps to 4. Die 1 is not listed, so
    /// forward gives the first entry and backward the last.
    /// </summary>
    public static TheoryData<int, bool, int> Steps => new()
    {
        { 4, true, 2 },
        { 2, false, 4 },
        { 1, true, 2 },
        { 1, false, 4 },
        { 3, true, 0 },
    };

    [Fact]
    public void The_list_puts_discounted_offers_by_price_first_then_the_others_then_owned_dice_not_offered()
    {
        var offers = new[] { new StoreDiceDTO { DiceId = 7 }, new() { DiceId = 5, Price = 50, Discount = 10 }, new() { DiceId = 6, Price = 20, Discount = 3 } };

        // Die 6 at 20 comes before die 5 at 50, and die 7 follows because it has no discount. Of
        // the owned dice only 1 remains, since 5 and 7 are already in the list.
        Assert.Equal([6, 5, 7, 1], DicePreviewPopup.BuildSortedDiceIdList(offers, [5, 1, 7]));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Switching_wraps_around_and_an_unlisted_die_goes_to_the_first_or_the_last(int current, bool next, int expected) =>
        Assert.Equal(expected, DicePreviewPopup.Step([2, 3, 0, 4], current, next));

    [Fact]
    public void The_popup_enters_turns_idle_and_replays_only_a_die_with_roll_effects()
    {
        var popup = Open(3);
        var rotator = popup.DiceRotator;
        // The menu light goes off while the popup is open and must be on again once it has closed.
        Assert.False(light.ActiveSelf);
        Assert.True(host.TryRunUntil(() => rotator.IsIdleTurning, 300));
        var die = rotator.CurrentDiceController!;
        Assert.Equal(Vector3.One, die.Transform.LocalScale);
        Assert.Equal(Vector3.One, popup.Banner.LocalScale);
        Assert.True(popup.PlayVFXButton.GameObject.ActiveSelf && popup.PlayVFXButton.Interactable);
        Assert.Equal("", popup.DescriptionLabel.Text);
        var body = die.DynamicParent!;
        var before = body.Rotation;
        host.StepFrames(60, 1f / 60f);
        // Sixty frames of 1/60 second make one second, so the idle turn runs at 72 degrees per
        // second. The comparison rounds to whole degrees.
        Assert.Equal(72f, Angle(before, body.Rotation), 0);

        // On the frame loop, as a click is: the replay's awaits then resume there, not on the test runner's threads.
        host.Invoke(() => popup.PlayVFXButton.Press());
        Assert.True(rotator.IsInShowCase);
        Assert.True(host.TryRunUntil(() => !rotator.IsInShowCase, 600));
        Assert.True(rotator.IsIdleTurning);

        host.Invoke(() => popup.NextSwitchButton.Press());
        Assert.True(host.TryRunUntil(() => popup.NextSwitchButton.Interactable, 300));
        // Die 0 follows die 3 in the popup's order.
        Assert.Equal(0, popup.CurrentDieId);
        Assert.False(popup.PlayVFXButton.GameObject.ActiveSelf, "the classic die has no roll effects");
        // The die that was switched out may outlive the moment the button becomes usable again, so
        // it gets up to 60 more frames to go away.
        Assert.True(host.TryRunUntil(() => die.IsDestroyed, 60));

        host.Invoke(popup.Close);
        host.StepFrames(2);
        Assert.True(popup.IsDestroyed);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void A_drag_turns_the_die_then_it_slows_down_to_the_target_speed_and_turns_idle_again()
    {
        var popup = Open(0);
        var rotator = popup.DiceRotator;
        Assert.True(host.TryRunUntil(() => rotator.IsIdleTurning, 300));
        var body = rotator.CurrentDiceController!.DynamicParent!;
        host.Invoke(() => rotator.TouchDown(new Vector2(100, 100)));
        Assert.False(rotator.IsIdleTurning);
        var before = body.Rotation;
        host.Invoke(() => rotator.Drag(new Vector2(130, 100)));
        Assert.True(Angle(before, body.Rotation) > 1f);
        // Moving 30 units to the right leaves a speed of -300 around y, so the sign is opposite to
        // the drag.
        Assert.Equal(new Vector3(0, -300, 0), rotator.CurrentRotationSpeed);
        host.Invoke(rotator.TouchUp);
        Assert.True(rotator.IsDecelerating);

        Assert.True(host.TryRunUntil(() => !rotator.IsDecelerating, 200));
        // Slowing down ends at -90, not at zero. The sign from the drag is kept, and the idle turn
        // takes over from there.
        Assert.Equal(new Vector3(0, -90, 0), rotator.CurrentRotationSpeed);
        Assert.True(rotator.IsIdleTurning);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. The absolute value makes q
    /// and -q, which are the same rotation, count as equal. The clamp keeps a dot product rounded
    /// to just above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    private DicePreviewPopup Open(int id)
    {
        var popup = host.Invoke(() => manager.OpenPreviewPanel(id, new Vector3(0, -1, 0), true, false));
        // The panel is returned before its die is there, so frames are stepped until the rotator
        // has one, up to 60.
        host.TryRunUntil(() => popup.DiceRotator.CurrentDiceController is not null, 60);
        return popup;
    }
}
