/*
 * Checks how SpecialItem and a bundle slot load, place, scale and drop a 3D die. Init returns
 * before the die exists, so the tests start it through world.Host.Invoke and then wait on the
 * item's own ready state, with LoadSeconds as the limit. The constructor has already loaded the
 * dice catalogue that the lookups depend on, and Build puts each card under a new parent.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Testing;

namespace Tokkado.Tests.Shop.Cards;

/// <summary>The 3D die of a reward item and of a bundle slot, with the game's dice catalogue loaded.</summary>
public sealed class ShopCardDieTests : IDisposable
{
    /// <summary>The gold die: it carries a particle effect.</summary>
    private const int GoldDie = 3;

    /// <summary>Die models are made on the thread pool, which a busy test run can keep waiting for a long time.</summary>
    private const double LoadSeconds = 120;

    private readonly GameWorld world = new();

    /// <summary>
    /// The catalogue has to be complete before a card asks for a die, so the constructor waits for
    /// the whole load.
    /// </summary>
    public ShopCardDieTests()
    {
        world.English();
        world.Host.RunUntilDone(world.Host.Invoke(() => RemoteManagers.LoadAll(world.Host.Assets)), LoadSeconds);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_reward_die_applies_a_sorting_request_made_before_it_loaded_and_one_made_after_at_once()
    {
        var item = Build(ShopCardsBuilder.RewardItem);

        // Both calls share one host call, so no frame can pass between them and the sorting
        // request surely arrives before the die. The check that follows confirms the item is not
        // ready yet.
        world.Host.Invoke(() =>
        {
            item.Init(StoreContentType.Die, GoldDie, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            item.SetDiceParticlesSortingOrder(SpecialItem.ParticleOrder, SpecialItem.ParticleLayer, addToCurrentSortingOrder: false);
        });
        Assert.False(item.IsDiceObjectReady);
        world.Host.RunUntil(() => item.IsDiceObjectReady, LoadSeconds);

        // Disabled particle systems are left out. The check for a non-empty list matters because
        // Assert.All passes on an empty one.
        var particles = world.Host.Invoke(() => item.DiceController!.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Where(p => p.Enabled).ToArray());
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal((SpecialItem.ParticleLayer, SpecialItem.ParticleOrder), (p.SortingLayer, p.SortingOrder)));
        Assert.Same(item.dieContainer, item.DiceTransform!.Parent);
        Assert.Equal(world.Host.Invoke(() => DiceDatabase.Instance!.GetDiceLocalizedName(GoldDie)), item.bottomText!.Text);
        Assert.True(item.bottomTextBackground!.ActiveSelf);
        Assert.False(item.itemImage!.GameObject.ActiveSelf);

        // With the die present the request takes effect without another frame. Adding 5 raises the
        // current order, and the empty layer name leaves the layer as it was.
        world.Host.Invoke(() => item.SetDiceParticlesSortingOrder(5, string.Empty, addToCurrentSortingOrder: true));
        Assert.All(particles, p => Assert.Equal((SpecialItem.ParticleLayer, SpecialItem.ParticleOrder + 5), (p.SortingLayer, p.SortingOrder)));
    }

    [Fact]
    public void A_die_whose_item_shows_other_content_before_it_loaded_is_dropped()
    {
        var item = Build(ShopCardsBuilder.RewardItem);

        // The coin content arrives while the die is still loading. The finished die must then not
        // be attached, nor may the stored sorting request bring it back.
        world.Host.Invoke(() =>
        {
            item.Init(StoreContentType.Die, GoldDie, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            item.SetDiceParticlesSortingOrder(SpecialItem.ParticleOrder, SpecialItem.ParticleLayer, addToCurrentSortingOrder: false);
            item.Init(StoreContentType.Coin, 1000, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
        });
        var probe = Build(ShopCardsBuilder.RewardItem);
        world.Host.Invoke(() => probe.Init(StoreContentType.Die, GoldDie, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false));
        // A later spawn of the same die has finished, so the first one's has too.
        world.Host.RunUntil(() => probe.IsDiceObjectReady, LoadSeconds);
        // Two more frames let the outdated die be cleaned up before the container is searched,
        // inactive children included.
        world.Host.StepFrames(2);

        Assert.Null(item.DiceController);
        Assert.False(item.IsDiceObjectReady);
        Assert.Empty(world.Host.Invoke(() => item.dieContainer!.GameObject.GetComponentsInChildren<DiceController>(includeInactive: true)));
        Assert.Equal("1,000", item.bottomText!.Text);
        Assert.True(item.itemImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The viewport spans -5 to 5 around the centre. The expected scales agree with twice the
    /// distance left to 4.5, at most 1: 4.3 gives 0.4 and -4.25 gives 0.5. The axis further out
    /// decides, and at 4.6 the die is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 1f)]
    [InlineData(4.3f, 0f, true, 0.4f)]
    [InlineData(-1f, -4.25f, true, 0.5f)]
    [InlineData(4.6f, 0f, false, 0f)]
    [InlineData(0f, 5.2f, false, 0f)]
    public void A_reward_die_shrinks_towards_the_viewport_edge_and_hides_past_it(float x, float y, bool shown, float scale)
    {
        var item = Build(ShopCardsBuilder.RewardItem);
        world.Host.Invoke(() =>
        {
            // The viewport is in place before Init, so the die is limited by it from the start.
            item.Viewport = Ui.Object("Viewport", null, Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f));
            item.Init(StoreContentType.Die, 1, 1, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
        });
        world.Host.RunUntil(() => item.IsDiceObjectReady, LoadSeconds);

        // The die can be moved only once it is loaded, and one frame is needed for the item to
        // react to the new position.
        world.Host.Invoke(() => item.DiceTransform!.Position = new Vector3(x, y, 0));
        world.Host.StepFrames(1);

        var die = item.DiceController!;
        Assert.Equal(shown, die.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(scale, die.Transform.LocalScale.X, 3);
        }

        // Hiding must not be final: back in the centre, the same die is switched on again by the
        // next frame.
        world.Host.Invoke(() => die.Transform.Position = Vector3.Zero);
        world.Host.StepFrames(1);
        Assert.True(die.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bundle_die_stands_enlarged_in_its_slot_with_its_name_and_goes_with_the_slot()
    {
        var slot = Build(t => ShopCardsBuilder.BundleCard(t))._bundleItems[0];

        world.Host.Invoke(() => slot.Init(new StoreContent { Type = StoreContentType.Die, Id = GoldDie, Count = 1 }));
        // Waits for the name and the die together, since both are filled in after Init and both
        // are read below.
        world.Host.RunUntil(() => slot.itemNameText!.Text.Length > 0 && slot.DiceController is not null, LoadSeconds);

        var die = slot.DiceController!;
        Assert.Same(slot.dieContainer, die.Transform.Parent);
        // The die sits 100 units along z from its container, and it stands still.
        Assert.Equal(new Vector3(0, 0, 100), die.Transform.LocalPosition);
        Assert.False(die.IsRotating);
        Assert.True(slot.dieObjects!.ActiveSelf);
        Assert.False(slot.itemImage!.GameObject.ActiveSelf);
        Assert.Equal(world.Host.Invoke(() => DiceDatabase.Instance!.GetDiceLocalizedName(GoldDie)), slot.itemNameText!.Text);

        // Reusing the slot for coins must destroy the old die and clear the reference to it; a
        // frame is stepped before that is checked.
        world.Host.Invoke(() => slot.Init(new StoreContent { Type = StoreContentType.Coin, Id = 500, Count = 1 }));
        world.Host.StepFrames(1);
        Assert.True(die.IsDestroyed);
        Assert.Null(slot.DiceController);
    }

    /// <summary>
    /// Builds on the host under a new object without a parent, so cards of one test do not share a
    /// container.
    /// </summary>
    private T Build<T>(Func<Transform, T> build)
        where T : Component => world.Host.Invoke(() => build(Ui.Object("Card Parent", null)));
}
