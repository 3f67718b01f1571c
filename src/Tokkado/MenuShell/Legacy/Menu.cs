using System.Collections;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Startup;
using Tokkado.Tournament;

namespace Tokkado.MenuShell.Legacy;

/// <summary>The older layout's menu root: it sends a menu loaded before the start-up back to the start-up scene,
/// sweeps a glint over the shop while coin packages carry extra coins, locks the friendly play mode while its
/// table is closed, and offers the start-up custom package once when it starts.</summary>
/// <remarks>The shop glint repeats every 4 seconds for as long as the menu lives.</remarks>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class Menu : Component
{
    private const int FriendlyEntry = 1;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Button[] playModeContainers { get; set; } = [];

    public Graphic[] playModeTitles { get; set; } = [];

    public GameObject? shopIcon { get; set; }

    /// <summary>The glint template copied over the shop button for each sweep.</summary>
    public Bloomer? bloomer { get; set; }

    public List<MatchInvitation> invitations { get; set; } = [];

    public List<GameObject> stack { get; set; } = [];

    /// <summary>Makes the custom offer popup under the menu.</summary>
    public Func<Transform, CustomPackageScript>? CustomPackageScript { get; set; }
#pragma warning restore SA1300, IDE1006

    public int FriendlyNotificationCount => invitations.Count;

    /// <summary>Whether the menu stopped at wake and sent the player to the start-up scene.</summary>
    public bool SentToStartup { get; private set; }

    /// <summary>Whether the menu woke after a finished start-up and so does its work; a menu loaded on a host that
    /// never started the program (a screen on its own) stays idle where it is.</summary>
    public bool Live { get; private set; }

    protected override void Awake()
    {
        if (!Initializer.didInit)
        {
            if (Initializer.startupBegun)
            {
                SentToStartup = true;
                Host.Scenes.LoadScene(StartupScenes.Loading);
            }

            return;
        }

        Live = true;
        ApiConnector.Instance?.setupPushMessaging();
        VOIPManager.LoadInstance();
    }

    protected override void Start()
    {
        if (!Live)
        {
            return;
        }

        var catalog = Catalog.instance;
        if (catalog.coinPackages?.Values.Any(static p => p is { extra: > 0 }) == true)
        {
            StartRoutine(BloomShop());
        }

        if (catalog.matches?.TryGetValue(MatchId.friendly, out var friendly) == true && !friendly.active)
        {
            LockFriendlyPlayMode();
        }

        ShowCustomPackage().Forget("Custom offer");
    }

    /// <summary>The one-time custom offer: fresh store items, the premium league's check, then, on the bare main page
    /// and outside a tournament, the start-up package unless it was shown or has ended.</summary>
    public async Task ShowCustomPackage()
    {
        if (ApiConnector.Instance is not { } facade)
        {
            return;
        }

        var fetched = new TaskCompletionSource<List<StoreItemDTO>?>();
        facade.GetShopPackages((error, items) => fetched.TrySetResult(error is null ? items : null), false, 0);
        if (await fetched.Task is not { } storeItems || IsDestroyed)
        {
            return;
        }

        var catalog = Catalog.instance;
        catalog.SetStoreItems(storeItems);
        await Host.Frames.WaitUntil(static () => PremiumLeagueInitializer.IsDoneChecking, DestroyCancellationToken);
        if (Castemar.Instance.IsJoined || MenuStackManager.Instance is not { IsInMainMenu: true } menu)
        {
            return;
        }

        catalog.SetInitCustomPackage();
        var package = catalog.InitCustomPackage;
        Log.Warning("Has Init Package = " + (package is null ? "False" : "True"));
        if (package is null || catalog.HaveShownCustomPackage(package.Id) || package.ExpiryDate is { } end && end <= ServerClock.UtcNow ||
            CustomPackageScript is not { } make)
        {
            return;
        }

        var popup = make(Transform);
        popup.Init(package);
        menu.PushAsync(popup).Forget("Custom offer popup");
    }

    private void LockFriendlyPlayMode()
    {
        if (playModeContainers.Length > FriendlyEntry && playModeContainers[FriendlyEntry] is { } button)
        {
            foreach (var effect in button.GameObject.GetComponentsInChildren<GrayoutEffect>(includeInactive: true))
            {
                effect.GrayOut = true;
            }

            button.Interactable = false;
        }

        if (playModeTitles.Length > FriendlyEntry && playModeTitles[FriendlyEntry] is { } title)
        {
            title.Color = Grey;
        }
    }

    private IEnumerator BloomShop()
    {
        while (true)
        {
            if (shopIcon is { ActiveInHierarchy: true } icon && bloomer is { } template)
            {
                GameObject.Instantiate(template.GameObject, icon.Transform).GetComponent<Bloomer>()!.bloom(icon, 1f, destroyAfter: true);
            }

            yield return new WaitForSeconds(4f);
        }
    }
}
