/*
 * Checks how ProfileLabelSystem sizes its card pool, paints entries and holds artwork, on a
 * headless host with sprites registered under fixed guids. Each test builds a list with List,
 * fills it through Fill and compares the summary from Cards with the host's count of loaded
 * assets. Models exist for ids 0 and 2 only, so the other positions show what happens without
 * artwork.
 */
using System.Numerics;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Testing;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The title card list on a headless host, its slot artwork registered in the host's asset catalogs.</summary>
public sealed class ProfileLabelSystemTests : IDisposable
{
    private const string Slot0 = "4b1f0a6e-8a5e-4b79-9d2e-000000000000";
    private const string Slot2 = "4b1f0a6e-8a5e-4b79-9d2e-000000000002";

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Sprites by asset guid, kept so that a test can compare the sprite on a card by reference
    /// with the registered one.
    /// </summary>
    private readonly Dictionary<string, Sprite> art = [];

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_pool_grows_and_shrinks_with_the_entries_and_each_slot_loads_and_releases_the_artwork_of_its_model()
    {
        var list = List();
        Fill(list, 3);
        // Entry 1 has no model, so its card is active but bare and a warning is logged; cards 0
        // and 2 account for the two loaded assets.
        Assert.Equal(("0 1 2", "AAA", "+-+"), Cards(list));
        Assert.Equal(2, host.Invoke(() => host.Assets.LoadedAssetCount));
        Assert.Contains(log.Lines, l => l is { Level: LogLevel.Warning, Message: "No model found for label index 1" });
        Assert.Same(art[Slot2], host.Invoke(() => list.Labels[2].spriteImage!.Sprite));

        // Going down to one entry drops cards 1 and 2. Card 2 held artwork, so the loaded count
        // falls from 2 to 1.
        Fill(list, 1);
        Assert.Equal(("0", "A", "+"), Cards(list));
        Assert.Equal(1, host.Invoke(() => host.Assets.LoadedAssetCount));

        // Ids 1 and 3 have no model, which gives +-+-, and the artwork of card 2 has to be loaded
        // again.
        Fill(list, 4);
        Assert.Equal(("0 1 2 3", "AAAA", "+-+-"), Cards(list));
        Assert.Equal(2, host.Invoke(() => host.Assets.LoadedAssetCount));
        Assert.Equal(["title 0", "title 3"], host.Invoke(() => new[] { list.Labels[0].titleText.Text, list.Labels[3].titleText.Text }));
    }

    [Fact]
    public void Fewer_entries_than_cards_leave_the_rest_inactive_and_no_entries_change_nothing_but_a_warning()
    {
        var list = List();
        Fill(list, 3);
        // PaintData alone does not resize the pool or touch the artwork: its one entry goes to
        // card 0, cards 1 and 2 turn inactive, and the art column stays +-+ although id 9 has no
        // model.
        host.Invoke(() => list.PaintData([new ProfileLabelData(9, "only", "one")]));
        Assert.Equal(("0 1 2", "A--", "+-+"), Cards(list));

        // An empty fill leaves both cards and data as they were. GetData still holds the three
        // entries of the first fill, not the single painted one.
        Fill(list, 0);
        Assert.Equal(("0 1 2", "A--", "+-+"), Cards(list));
        Assert.Contains(log.Lines, l => l is { Level: LogLevel.Warning, Message: "No data provided to ProfileLabelSystem" });
        Assert.Equal(3, host.Invoke(() => list.GetData().Count));
    }

    [Fact]
    public void A_model_without_a_valid_reference_dresses_nothing_and_a_destroyed_list_releases_every_card()
    {
        var list = List();
        // With this model, index 1 is found but its reference is not a guid, so the warning
        // differs from the one for a missing model and card 1 still stays bare.
        host.Invoke(() => list.profileLabelModels.Add(new ProfileLabelModel { id = 1, spriteReference = new AssetReference("not a guid") }));
        Fill(list, 3);
        Assert.Contains(log.Lines, l => l is { Level: LogLevel.Warning, Message: "Invalid ProfileLabelModel" });
        Assert.Equal(("0 1 2", "AAA", "+-+"), Cards(list));

        host.Invoke(() => list.GameObject.Destroy());
        // The frames let the destruction run before the assets are counted.
        host.StepFrames(2);
        Assert.Equal(0, host.Invoke(() => host.Assets.LoadedAssetCount));
    }

    private ProfileLabelSystem List() => host.Invoke(() =>
    {
        art[Slot0] = ArtLibrary.Shared.Star;
        art[Slot2] = ArtLibrary.Shared.Crown;
        foreach (var (guid, sprite) in art)
        {
            host.Assets.Register(guid, () => sprite, guid);
        }

        var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var list = canvas.GameObject.AddComponent<ProfileLabelSystem>();
        list.container = Ui.Object("Cards", canvas);
        // Takes the place of a card prefab: the list calls it with a parent and gets back a card
        // whose text and image fields are already wired.
        list.profileLabelTemplate = parent =>
        {
            var rect = Ui.Object("Card", parent, Vector2.Zero, new Vector2(400, 200));
            var card = rect.GameObject.AddComponent<ProfileLabel>();
            card.titleText = UiKit.Label(rect, string.Empty, new Vector2(300, 60));
            card.descriptionText = UiKit.Label(rect, string.Empty, new Vector2(300, 60));
            card.spriteImage = Ui.Object("Art", rect).Add<Image>();
            return card;
        };
        list.profileLabelModels.Add(new ProfileLabelModel { id = 0, spriteReference = new AssetReference(Slot0) });
        list.profileLabelModels.Add(new ProfileLabelModel { id = 2, spriteReference = new AssetReference(Slot2) });
        return list;
    });

    private void Fill(ProfileLabelSystem list, int count)
    {
        // Entry i carries i as its first value, so position and model id coincide and the Cards
        // patterns can be read by index.
        var filled = host.Invoke(() => list.InitializeAsync([.. Enumerable.Range(0, count).Select(i => new ProfileLabelData(i, "title " + i, "about " + i))]));
        // The artwork loads off the frame loop: paced frames give it its turn on a busy machine.
        host.RunUntil(() => filled.IsCompleted, seconds: 30);
        // The task is complete here; this call rethrows a failed fill with its own exception
        // rather than wrapped in an AggregateException.
        filled.GetAwaiter().GetResult();
        host.StepFrames(1);
    }

    // Slot indices by their place, active (A) or not (-), with artwork (+) or without (-).
    private (string Slots, string Active, string Art) Cards(ProfileLabelSystem list) => host.Invoke(() =>
        (string.Join(' ', list.Labels.Select((_, i) => i)),
         string.Concat(list.Labels.Select(c => c.GameObject.ActiveSelf ? 'A' : '-')),
         string.Concat(list.Labels.Select(c => c.IsSpriteLoaded ? '+' : '-'))));
}
