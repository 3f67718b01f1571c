using System.Collections;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;

namespace Tokkado.MenuShell.Legacy;

/// <summary>The older layout's menu root: it sends a menu loaded before the start-up back to the start-up scene,
/// sweeps a glint over the shop while coin packages carry extra coins, and locks the friendly play mode while its
/// table is closed.</summary>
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
#pragma warning restore SA1300, IDE1006

    public int FriendlyNotificationCount => invitations.Count;

    /// <summary>Whether the menu stopped at wake and sent the player to the start-up scene.</summary>
    public bool SentToStartup { get; private set; }

    protected override void Awake()
    {
        if (!Initializer.didInit)
        {
            SentToStartup = true;
            Host.Scenes.LoadScene(StartupScenes.Loading);
            return;
        }

        ApiConnector.Instance?.setupPushMessaging();
    }

    protected override void Start()
    {
        if (SentToStartup)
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
