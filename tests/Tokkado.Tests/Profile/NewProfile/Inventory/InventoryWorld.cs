/*
 * Sets up the surroundings shared by the inventory view tests and hides the waiting they need.
 * StartAsync logs the player in, attaches the recorder of inventory edits and loads the dice
 * catalogue; Open then builds and shows a popup, and OpenDice switches it to the dice tab. The
 * calls have to come in that order, since Popup and the view properties have no value before Open.
 * On passes reads and actions to the underlying world.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Storage;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using Tokkado.TestServers;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

/// <summary>The local player logged in over the fake backend's socket API, whose inventory edits it answers, the
/// dice catalogue loaded and the inventory popup built on the menu stack.</summary>
internal sealed class InventoryWorld : IAsyncDisposable
{
    /// <summary>
    /// A directory of its own for each world, holding the asset catalogue and the stored settings;
    /// DisposeAsync deletes it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-inventory-").FullName;

    private InventoryWorld(LabelWorld w, FakeInventoryEdits backend)
    {
        W = w;
        Backend = backend;
    }

    public LabelWorld W { get; }

    public FakeInventoryEdits Backend { get; }

    public ProfileInventoryPopup Popup { get; private set; } = null!;

    public T On<T>(Func<T> read) => W.On(read);

    public void On(Action work) => W.On(work);

    public InventoryPieceView Pieces => W.On(() => Popup.inventoryTabs[0].panel!.GetComponent<InventoryPieceView>()!);

    public InventoryDiceView Dice => W.On(() => Popup.inventoryTabs[1].panel!.GetComponent<InventoryDiceView>()!);

    public string[] DialogTexts => W.On(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .SelectMany(d => d.elements.OfType<DialogText>()).Select(t => t.text).ToArray());

    public static async Task<InventoryWorld> StartAsync(FakeBackendFixture fixture)
    {
        var w = await LabelWorld.StartAsync(fixture);
        var world = new InventoryWorld(w, FakeInventoryEdits.Attach(w.Api));
        var host = w.H.Host;
        var assets = new AssetCatalog(world.root);
        // The dice content must be registered before LoadAll, which loads the managers from this
        // catalogue.
        DiceCatalogContent.Register(assets, new StoredSettings(Path.Combine(world.root, StoredSettings.FileName)));
        host.RunUntilDone(host.Invoke(() => RemoteManagers.LoadAll(assets)));
        return world;
    }

    /// <summary>Builds, pushes and sets up the popup (after <paramref name="prepare"/>), then waits for the pieces
    /// tab to be ready.</summary>
    public void Open(ProfileInventoryDto inventory, bool canChange = true, Action<ProfileInventoryPopup>? prepare = null)
    {
        W.On(() =>
        {
            Popup = ProfileInventoryPopupBuilder.Build(W.Layout.Stack.PopUpParent!);
            prepare?.Invoke(Popup);
            W.Layout.Stack.PushAsync(Popup);
            Popup.SetupAndShow(inventory, canChange);
        });
        // With a prepare step the caller must do its own waiting, because the step may keep the
        // tab from ever becoming ready.
        if (prepare is null)
        {
            Assert.True(W.StepUntil(() => Pieces.IsInitialized && !W.Layout.Stack.IsTransitioning), "The pieces tab was not set up.");
        }
    }

    /// <summary>Opens the dice tab and waits for every owned die's card.</summary>
    public void OpenDice()
    {
        W.On(() => Popup.inventoryTabs[1].tabButton!.Press());
        // Counts each die once, as duplicates share a card: [3, 1, 2, 3] gives 3. A missing list
        // gives 0.
        var owned = W.On(() => Popup.ProfileInventoryDto.Items?.GetValueOrDefault(ProfileInventoryDto.ItemType.Dice)?.Distinct().Count() ?? 0);
        // A card without a controller counts as ready; one with a controller must have finished
        // initialising.
        Assert.True(W.StepUntil(() => Dice.Cards.Count == owned && Dice.Cards.All(c => c.GetDiceController()?.IsInitialised != false)), "The dice cards did not all come.");
    }

    public async ValueTask DisposeAsync()
    {
        await W.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }
}
