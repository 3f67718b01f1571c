/*
 * Exercises the signature picker from catalogue loading to the edit request that confirm sends.
 * Tests that need the picker call OpenAsync first, which logs in, fetches the init data and opens
 * the view on the row 3, empty, 5, empty. Cards and deselect buttons then change that row, which
 * Slots and CanConfirm read back through the host. Server answers are queued on the fake socket
 * API, and refusal texts are collected in a list in place of a dialog.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Signature;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Tests.Profile.NewProfile.Signature;

/// <summary>The signature picker over the shipped catalogue, confirming through the profile service on the socket API
/// of the fake backend; the player is "u1".</summary>
public sealed class SignaturePopupTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    private readonly FacadeHarness h;
    private readonly FakeSocketApi api;
    /// <summary>
    /// Filled by the view's refusalDialog callback, so a test can wait for a refusal by its count.
    /// </summary>
    private readonly List<string> refusals = [];
    private SignaturePopupView view = null!;

    public SignaturePopupTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData, """{"minAllowedVersion":"0.0.0"}""");
    }

    private HeadlessHost Host => h.Host;

    /// <summary>The row being edited, "x" where the slot shows its deselect button.</summary>
    private string[] Slots => Host.Invoke(() => view.selectedItems.Select((s, i) => view.CurrentSelectedSignatureIds[i] + (s.deselectButton!.GameObject.ActiveSelf ? "x" : "")).ToArray());

    private bool CanConfirm => Host.Invoke(() => view.confirmButton!.IsInteractable());

    /// <summary>
    /// Nothing is opened here because the catalogue test needs no login; the other tests call
    /// OpenAsync themselves.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// The order matters: the facade is initialised before the login, and the init data is fetched
    /// before the view is built for "u1".
    /// </summary>
    private async Task OpenAsync()
    {
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        view = Host.Invoke(() =>
        {
            UserProfile.instance.userId = "u1";
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var built = SignaturePopupBuilder.Build(canvas.RectTransform, SignaturesData.Load());
            built.refusalDialog = refusals.Add;
            // In a row, -1 marks an empty slot, so slots 1 and 3 are free.
            built.Init([3, -1, 5, -1]);
            built.GameObject.SetActive(true);
            return built;
        });
    }

    /// <summary>
    /// The client side goes first, then the socket API it talks to.
    /// </summary>
    public async Task DisposeAsync()
    {
        h.Dispose();
        await api.DisposeAsync();
    }

    [Fact]
    public void The_catalogue_file_gives_every_signature_a_drawn_icon_and_keeps_the_unoffered_one()
    {
        var catalogue = SignaturesData.Load();

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], catalogue.signatures.Select(s => s.id));
        Assert.All(catalogue.signatures, s => Assert.NotNull(s.icon));
        // Find also returns signatures that are not on offer; callers have to look at isAvailable.
        Assert.False(catalogue.Find(7)!.isAvailable);
        Assert.Same(ArtLibrary.Shared.Gem, catalogue.Find(3)!.icon);
        // A missing catalogue file gives an empty catalogue instead of an exception.
        Assert.Empty(SignaturesData.Read(Path.Combine(Path.GetTempPath(), "no-such-signatures.json"), ArtLibrary.Shared).signatures);
    }

    [Fact]
    public async Task Cards_fill_the_first_empty_slot_from_the_left_a_full_row_only_shows_the_tooltip_and_putting_one_back_disables_confirm()
    {
        await OpenAsync();
        Assert.Equal(["3x", "-1", "5x", "-1"], Slots);
        // Confirm is off while the row is still the one given to Init.
        Assert.False(CanConfirm);

        // The same signature may be worn twice: the first press fills slot 1, the second slot 3.
        Card(0);
        Card(0);
        Assert.Equal(["3x", "0x", "5x", "0x"], Slots);
        Assert.True(CanConfirm);

        // With no slot free, card 6 changes nothing and only shows its tooltip.
        Card(6);
        Assert.Equal(["3x", "0x", "5x", "0x"], Slots);
        Assert.True(Host.Invoke(() => Cards()[6].toolTip!.IsShown));

        Host.Invoke(() => view.selectedItems[2].deselectButton!.Press());
        Host.Invoke(() => view.selectedItems[0].deselectButton!.Press());
        Assert.Equal(["-1", "0x", "-1", "0x"], Slots);
        // Slots 0 and 2 are empty, so 3 goes to slot 0 and 5 to slot 2. The last press finds the
        // row full and is ignored.
        Card(3);
        Card(5);
        Card(0);
        Assert.Equal(["3x", "0x", "5x", "0x"], Slots);

        // This brings back the opening row of 3, -1, 5, -1, so there is nothing to confirm.
        Host.Invoke(() => view.selectedItems[1].deselectButton!.Press());
        Host.Invoke(() => view.selectedItems[3].deselectButton!.Press());
        Assert.False(CanConfirm);
    }

    [Fact]
    public async Task Confirm_sends_the_whole_row_and_a_refusal_shows_its_text_and_keeps_the_picker()
    {
        await OpenAsync();
        // Card 1 takes the first empty slot, making the row 3, 1, 5, -1.
        Card(1);
        api.Answer("EDIT_NEW_PROFILE", "null", "SIGNATURE_NOT_OWNED");
        Press(view.confirmButton!);
        Assert.True(h.StepUntil(() => refusals.Count == 1, 2000), "No refusal was shown.");
        Assert.Contains("SIGNATURE_NOT_OWNED", refusals[0], StringComparison.Ordinal);
        // The picker must outlive the refusal, because the same view confirms again below.
        Assert.False(Host.Invoke(() => view.IsDestroyed));

        api.Answer("EDIT_NEW_PROFILE", """{"EditType":3,"NewSignatures":[3,1,5,-1]}""");
        Press(view.confirmButton!);
        // The refused request counts too, so the second confirm brings the count to 2 and is the
        // last entry.
        Assert.True(h.StepUntil(() => api.RequestsOf("EDIT_NEW_PROFILE").Count == 2, 2000));
        var sent = api.RequestsOf("EDIT_NEW_PROFILE")[^1]["data"]!;
        Assert.Equal(3, (int)sent["EditType"]!);
        // The empty slot is sent as -1, which keeps the positions of the others.
        Assert.Equal([3, 1, 5, -1], sent["NewSignatures"]!.Select(t => (int)t));
    }

    [Fact]
    public async Task Another_players_slots_cannot_be_clicked_and_show_the_other_empty_image_without_the_plus()
    {
        await OpenAsync();
        // The slot is assembled by hand to set its two empty images apart: Ring for another
        // player, Circle for the local one. The returned list is the one the first click callback
        // writes to.
        var (slot, opened) = Host.Invoke(() =>
        {
            var item = Ui.Object("Slot", view.Transform).Add<SignatureItemView>();
            item.icon = Ui.Object("Icon", item.RectTransform).Add<Engine.UI.Widgets.Image>();
            item.plusMark = Ui.Object("Plus", item.RectTransform).GameObject;
            item.button = item.RectTransform.Add<Engine.UI.Widgets.Button>();
            item.defaultSprite1 = ArtLibrary.Shared.Ring;
            item.defaultSprite2 = ArtLibrary.Shared.Circle;
            var clicks = new List<int>();
            item.Init(-1, null, isLocal: false, () => clicks.Add(1));
            item.button.Press();
            return (item, clicks);
        });

        Assert.Empty(opened);
        Assert.Equal((false, false), Host.Invoke(() => (slot.button!.IsInteractable(), slot.plusMark!.ActiveSelf)));
        Assert.Same(ArtLibrary.Shared.Ring, Host.Invoke(() => slot.icon!.Sprite));

        // Init runs again on the same slot with the same list. A callback left over from the first
        // Init would add a second entry, so exactly one shows that it was replaced.
        Host.Invoke(() => slot.Init(-1, null, isLocal: true, () => opened.Add(1)));
        Host.Invoke(() => slot.button!.Press());
        Assert.Equal([1], opened);
        Assert.Equal((true, true), Host.Invoke(() => (slot.plusMark!.ActiveSelf, ReferenceEquals(slot.icon!.Sprite, ArtLibrary.Shared.Circle))));
    }

    /// <summary>
    /// Walks the view's objects, so callers run it inside Host.Invoke.
    /// </summary>
    private SignatureItemCardView[] Cards() => view.itemsParent!.GameObject.GetComponentsInChildren<SignatureItemCardView>();

    /// <summary>
    /// Selects by signature id, not by position, and throws unless exactly one card has it.
    /// </summary>
    private void Card(int id) => Host.Invoke(() => Cards().Single(c => c.SignatureId == id).selectButton!.Press());

    private void Press(Engine.UI.Widgets.Button button)
    {
        Host.Invoke(button.Press);
        Host.StepFrames(2);
    }
}
