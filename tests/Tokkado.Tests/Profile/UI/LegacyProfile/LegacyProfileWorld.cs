/*
 * Prepares everything the older profile menu needs and gives tests short ways to open and drive
 * it. StartAsync logs in through LabelWorld, finds the matching backend account, seeds the profile
 * and region, adds the mediator with its bloom template, and then calls Open. Tests may call Open
 * again for a new menu over the same login and profile, and OpenAccountTab to reach the link
 * controller.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.UI.LegacyProfile;
using Tokkado.Shop;
using Tokkado.TestServers;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using Tokkado.Tests.Profile.ProfileLink;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Tests.Profile.UI.LegacyProfile;

/// <summary>The older profile menu on the menu canvas, logged in to the fake backend as "sam" (registered, three
/// renames left, home region), with a bloom template and a device clock moved by hand.</summary>
internal sealed class LegacyProfileWorld : IAsyncDisposable
{
    private LegacyProfileWorld(LabelWorld w, FakeBackendFixture fixture)
    {
        W = w;
        Backend = fixture.Backend;
    }

    public LabelWorld W { get; }

    public FakeBackend Backend { get; }

    public FakeBackendAccount Account { get; private set; } = null!;

    public DeviceClock Clock { get; } = new();

    public ProfileMenu Menu { get; private set; } = null!;

    /// <summary>
    /// Looked up on each read because Open replaces the menu, which would leave a stored controller
    /// pointing at a destroyed one.
    /// </summary>
    public LinkController Links => W.On(() => Menu.LinkProfileTab!.GetComponent<LinkController>()!);

    public AccountPanelDriver Driver => new(W, () => Links.Flow.DialogueBoxes!);

    public static async Task<LegacyProfileWorld> StartAsync(FakeBackendFixture fixture, Action<UserProfile>? profile = null)
    {
        var w = new LegacyProfileWorld(await LabelWorld.StartAsync(fixture), fixture);
        // Needs the finished login: the account is found by the user id the client was
        // authenticated with.
        w.Account = fixture.Backend.State.Find(w.W.On(() => w.W.H.Facade.Client.Authentication!.UserId))!;
        w.W.On(() =>
        {
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true };
            var me = UserProfile.instance;
            (me.username, me.displayName, me.guest, me.nameChangesRemaining, me.referralCode) = ("sam", "sam", false, 3, "RF42");
            me.vgcProfile = new VGCProfile();
            // Runs after the defaults, so a test can override them, as with guest = true, and
            // before Open, so the first menu is built from the changed profile.
            profile?.Invoke(me);
            var mediator = new GameObject("Mediator").AddComponent<MenuMediator>();
            var glint = Engine.UI.Ui.Object("Bloomer", null);
            // Switched off before the component is added, so the template is never active with a
            // Bloomer on it.
            glint.GameObject.SetActive(false);
            mediator.bloomer = glint.GameObject.AddComponent<Bloomer>();
        });
        w.Open();
        return w;
    }

    /// <summary>A new menu, as after a restart, shown on its profile tab.</summary>
    public void Open()
    {
        W.On(() =>
        {
            // False on the first call, when Menu is still null, and when the menu has already been
            // destroyed, so nothing is destroyed twice.
            if (Menu is { IsDestroyed: false })
            {
                Menu.GameObject.Destroy();
            }

            Menu = ProfileMenuBuilder.Build(MenuStackManager.Instance!.PanelParent!);
            Menu.GameObject.SetActive(true);
        });
        W.Step(3);
    }

    /// <summary>Shows the account tab, which fills the account panel from the profile.</summary>
    public LinkController OpenAccountTab()
    {
        W.On(() =>
        {
            // Set before the tab opens, so the panel is filled on this clock. A menu made by Open
            // has a new flow, which is why the clock is handed over on each call; its time carries
            // on from one menu to the next.
            Menu.LinkProfileTab!.GetComponent<LinkController>()!.Flow.Clock = Clock;
            Menu.OpenLinkTab();
        });
        W.Step();
        return Links;
    }

    public CurrencyItem Counter => Menu.currencyItem!;

    public void Press(Button? button) => W.On(() => button!.Press());

    public async ValueTask DisposeAsync() => await W.DisposeAsync();
}
