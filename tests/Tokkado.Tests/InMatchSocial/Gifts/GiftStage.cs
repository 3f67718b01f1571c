/*
 * Builds the gifting objects on a headless host and gives tests short ways to reach them. The
 * constructor registers the shipped art, builds the manager and panel, loads and initializes the
 * art loader, and fills GiftDatabase. A test must then call Setup to name the seats before it uses
 * the panel. It relies on static state, which is reset both at the start and in Dispose.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>A board's gifting as the newer scene builds it, on a headless host with the shipped gift art and a
/// catalogue of four gifts; requests sent are written down.</summary>
internal sealed class GiftStage : IDisposable
{
    public GiftStage()
    {
        // The reset comes before the texts and the user id are set, so it cannot undo them.
        GameBootstrap.ResetForTests();
        TextLookup.Current = new KeyTexts();
        UserProfile.instance.userId = "me";
        (Manager, Panel) = Host.Invoke(() =>
        {
            GiftContent.Register(Host.Assets);
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
            return GiftSystemBuilder.Build(canvas, GenericBoardBuilder.PanelPlaces, TeamPanelBuilder.Size);
        });
        // Loading by address works only after GiftContent.Register has run on the same catalog.
        var loader = Host.RunUntilDone(Host.Invoke(() => Host.Assets.LoadAssetAsync<GiftAssetLoader>(GiftContent.LoaderAddress).Task));
        Host.Invoke(() =>
        {
            loader!.Initialize();
            // The ids are given as 1, 3, 2, so a list that reads 3, 2, 1 must have been sorted.
            GiftDatabase.Instance.Fill([new InGameGiftItem { ItemId = 1, Price = 10 }, new InGameGiftItem { ItemId = 3, Price = 50 }, new InGameGiftItem { ItemId = 2, Price = 20 }]);
        });
    }

    public HeadlessHost Host { get; } = new();

    public InGameGiftManager Manager { get; }

    public GiftPanelController Panel { get; }

    public List<RequestGiftDto> Sent { get; } = [];

    /// <summary>
    /// Sent.Add takes the place of the sending callback, so a request ends up in the list. Receiver
    /// ids are made from the seat number: seat 2 is "user-2".
    /// </summary>
    public void Setup(int local, params int[] seats) => Host.Invoke(() =>
    {
        Manager.Setup(local, seats, Sent.Add, giftActive: true);
        Panel.Setup(null, seat => "user-" + seat);
    });

    public TeamGiftData Team(int seat) => Manager._teamGiftData[seat];

    /// <summary>
    /// The button object and its picture are reported apart, since each has its own active flag.
    /// </summary>
    public (bool Button, bool Picture) Button(int seat) => Host.Invoke(() =>
    {
        var button = Manager.giftViewControllers[seat].giftPanelButton;
        return (button.button.GameObject.ActiveSelf, button.buttonVisual.ActiveSelf);
    });

    /// <summary>The gift objects not yet destroyed, hidden ones included.</summary>
    public GiftObjectController[] LiveGifts() => Host.Invoke(() => Host.Scenes.FindObjectsOfType<GiftObjectController>(includeInactive: true));

    public void RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    public double Time => Host.Time.Time;

    public void Dispose()
    {
        GameBootstrap.ResetForTests();
        Host.Dispose();
    }
}
