/*
 * Opens the local player's profile panel in a full game world, lets it settle, and expects a
 * steady frame to allocate zero bytes. The label database is loaded first, then the profile
 * arrives as a message and the panel is pushed on the menu stack. Measuring starts only once the
 * title is shown and the opening work is over.
 */
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.UI;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.Profile.UI;

public sealed class PlayerProfileFrameAllocationTests
{
    /// <summary>
    /// This is a whole message, type and body, because it goes through OnMessageReceived instead of
    /// a backend reply. Equipped label 3 gives the panel a title to wait for.
    /// </summary>
    private const string Sam = """{"type":"local-user-profile-update","body":{"Username":"sam","UserId":"u1","AccountAge":"2024-03-01T00:00:00Z","Signatures":[0,3,-1],"ProfileInventory":{"EquippedItems":{"Dice":2,"Piece":1}},"PlayerLabels":{"OwnedLabels":[3],"EquippedLabelId":3},"Stats":{"WinCount":40,"TournamentCount":3,"TotalFriendlyMatchWins":9}}}""";

    [Fact]
    public void A_steady_frame_of_the_open_local_panel_allocates_nothing()
    {
        using var world = new GameWorld();
        var host = world.Host;
        var load = host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task);
        Assert.True(host.TryRunUntil(() => load.IsCompleted, 600));
        PlayerProfileView panel = null!;
        host.Invoke(() =>
        {
            load.Result!.Initialize();
            UserProfile.instance.userId = "u1";
            ProfileManager.Instance.OnMessageReceived(Sam);
            var layout = MenuStackLayout.Build();
            layout.Start(layout.AddPage<TestPage>("Main"));
            panel = PlayerProfileBuilder.Build(layout.Stack.PanelParent!, PlayerProfileDesign.LocalPlayerProfile);
            panel.Init("u1", PlayerProfileDesign.LocalPlayerProfile, false, null, false, false, ClanRole.NoClan, -8000, null, null, string.Empty, null);
            _ = layout.Stack.PushAsync(panel);
        });
        Assert.True(host.TryRunUntil(() => panel.GameObject.ActiveSelf && panel.Title.Shown is not null, 600), "The panel did not open with its title.");
        // Past the slide in, the die and title loads and the first JIT tiers.
        host.StepFrames(240);

        Assert.Equal(0, host.SteadyFrameBytes(100));
        // Reading back the 40 wins shows that the measured panel had really painted the profile,
        // so an empty panel cannot pass.
        Assert.Equal("40", host.Invoke(() => panel.winText!.Text));
    }
}
