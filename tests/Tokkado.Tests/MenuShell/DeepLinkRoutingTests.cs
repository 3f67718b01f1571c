/*
 * Sends links into the loaded menu and checks where they end up: as a shop request in
 * MenuNavigationManager, as an invitation popup noted by the fake social layer, or nowhere. Links
 * arrive either while the menu runs, through ActivateDeepLink, or at launch, through LaunchUrl and
 * DeepLinkManager.Initialize. The region is set before the menu loads, because it decides whether
 * links wait for the social layer's link service.
 */
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Network.Models;
using Tokkado.Startup.Links;
using Tokkado.Tests.Network;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Deeplinks;

namespace Tokkado.Tests.MenuShell;

/// <summary>Where the menu sends the links that open the game: shop links to the shop, the social layer's links
/// (home region only) to the group invitation flow, everything else nowhere.</summary>
public sealed class DeepLinkRoutingTests : IDisposable
{
    private const string SocialAddress = "https://social.tokkado.example/";
    private readonly MainMenuFixture menu = new();
    private readonly FakeSocialLayer social = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The part after the question mark is percent-decoded once: "g%2F9%3Fref%3Da%26b" becomes
    /// "g/9?ref=a&amp;b". An added path or port after zuvevovezi makes the link lead nowhere, while
    /// open-shop accepts further path, query and fragment.
    /// </summary>
    [Theory]
    [InlineData("tokkado://open-shop", "shop")]
    [InlineData("tokkado://open-shop/coins/7?pack=2#top", "shop")]
    [InlineData("tokkado://zuvevovezi?https%3A%2F%2Fsocial.tokkado.example%2Fg%2F9", "invitation https://social.tokkado.example/g/9")]
    [InlineData(SocialAddress + "zuvevovezi?g%2F9%3Fref%3Da%26b", "invitation g/9?ref=a&b")]
    [InlineData("tokkado://zuvevovezi/more?g%2F9", "nothing")]
    [InlineData("tokkado://zuvevovezi:8080?g%2F9", "nothing")]
    [InlineData("tokkado://joinroom?AB12", "nothing")]
    [InlineData("https://tokkado.example/open-shop", "nothing")]
    [InlineData("open-shop, please", "nothing")]
    public void In_the_home_region_a_link_goes_to_the_shop_to_a_group_invitation_or_nowhere(string link, string expected)
    {
        HomeRegion(true);
        menu.Host.Invoke(() => ZuvevoVeziServices.Register<IDeeplinkService>(new DeeplinkService(SocialAddress)));
        social.Register();
        menu.LoadMenu();

        menu.Host.Invoke(() => menu.Host.App.ActivateDeepLink(link));
        menu.Host.StepFrames(5);

        // The event reads "popup", the link, then "group" and more. The range below cuts out the
        // link between the two words, so "popup g/9 group ..." gives "g/9".
        var invitation = social.Events.FirstOrDefault(e => e.StartsWith("popup ", StringComparison.Ordinal));
        var seen = MenuNavigationManager.PendingNavigation is ShopNavigationModel ? "shop"
            : invitation is not null ? "invitation " + invitation["popup ".Length..invitation.IndexOf(" group ", StringComparison.Ordinal)]
            : "nothing";
        Assert.Equal(expected, seen);
        // Holds for all the cases: a link that leads nowhere is still received and logged.
        Assert.Contains("The menu got the link " + link, menu.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void Outside_the_home_region_only_shop_links_lead_anywhere_and_social_links_are_never_heard()
    {
        HomeRegion(false);
        var service = new DeeplinkService(SocialAddress);
        menu.Host.Invoke(() => ZuvevoVeziServices.Register<IDeeplinkService>(service));
        social.Register();
        menu.LoadMenu();

        menu.Host.Invoke(() => menu.Host.App.ActivateDeepLink("tokkado://zuvevovezi?g1"));
        menu.Host.StepFrames(5);
        // The link service is registered, yet outside the home region the social link raises no
        // event.
        Assert.Empty(social.Events);
        Assert.False(MenuNavigationManager.HasPendingNavigation);

        menu.Host.Invoke(() => menu.Host.App.ActivateDeepLink("tokkado://open-shop"));
        // The request stays pending because the menu's start steps, which would have run it, are
        // already over.
        Assert.IsType<ShopNavigationModel>(MenuNavigationManager.PendingNavigation);
    }

    [Fact]
    public void In_the_home_region_the_launch_link_waits_in_the_queue_until_the_social_service_registers()
    {
        HomeRegion(true);
        menu.Host.App.LaunchUrl = "tokkado://open-shop";
        menu.Host.Invoke(() => DeepLinkManager.Initialize(menu.Host.App));
        menu.LoadMenu();
        menu.Host.StepFrames(10);
        // The menu has started but no link service is registered, so the link is still queued and
        // has not become a shop request.
        Assert.Equal(["tokkado://open-shop"], DeepLinkManager.PendingLinks);
        Assert.False(MenuNavigationManager.HasPendingNavigation);

        // Registering the service is what releases the queue; within two frames the link is
        // handled and gone from it.
        menu.Host.Invoke(() => ZuvevoVeziServices.Register<IDeeplinkService>(new DeeplinkService(SocialAddress)));
        menu.Host.StepFrames(2);

        Assert.Empty(DeepLinkManager.PendingLinks);
        Assert.IsType<ShopNavigationModel>(MenuNavigationManager.PendingNavigation);
    }

    [Fact]
    public void Outside_the_home_region_the_launch_shop_link_opens_the_shop_as_the_menu_starts()
    {
        HomeRegion(false);
        menu.Host.App.LaunchUrl = "tokkado://open-shop?pack=1";
        menu.Host.Invoke(() => DeepLinkManager.Initialize(menu.Host.App));
        menu.LoadMenu();

        // The menu's last start step ran the shop request the link left.
        Assert.False(MenuNavigationManager.HasPendingNavigation);
        // The order matters: the link has to be handled before the navigation step, or its shop
        // request would still be pending.
        var lines = menu.Lines("The menu got the link", "Menu start-up step: navigation");
        Assert.Equal(["The menu got the link tokkado://open-shop?pack=1", "Menu start-up step: navigation"], lines);
    }

    /// <summary>
    /// Replaces the region on the host. Only the home flag varies between tests; the other flag
    /// stays true in both cases.
    /// </summary>
    private void HomeRegion(bool home) => menu.Host.Invoke(() => ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home, IsInFakeCanada = true });
}
