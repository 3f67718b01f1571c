namespace Tokkado.Desktop.Tests;

/// <summary>A new player of the local servers' host tries the menu's other screens: the premium wheel with its
/// slots, the clan panel on the world's clan where he writes a chat line, and his profile with the province the
/// packs name and no account age while the server gives none.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/local-tour-*.png").</remarks>
public sealed class LocalServersTourWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-local-tour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_new_player_spins_up_the_premium_wheel_chats_in_the_worlds_clan_and_reads_his_profile()
    {
        using var host = LocalServersHost.Start(Path.Combine(folder, "world"));
        using var game = host.Drive("local-tour", Path.Combine(folder, "player"), LocalServersWindowTests.English);
        game.WaitForScene("newMenuScene", 90);

        LocalServersWindowTests.ClickAtRest(game, "menu.wheel", "menu");
        game.WaitForState("wof.kind", "Premium", 30);
        game.WaitForState("wof.slots", "6", 30);
        game.WaitForState("wof.state", "idle", 30);
        game.WaitUntilStill("wof.wheel");
        game.Shot("wheel-premium");
        game.Back();
        game.WaitUntil(() => game.Find("wof.wheel") is null, "the wheel to close");

        LocalServersWindowTests.ClickAtRest(game, "menu.clan", "clan-menu");
        game.WaitForState("clan.myclan", "Owls Member", 60);
        game.WaitUntilStill("clan.myclan.name");
        game.Shot("clan");
        LocalServersWindowTests.ClickAtRest(game, "clan.tab.Chat", "clan-my");
        game.WaitForState("clan.tab", "Chat", 30);
        LocalServersWindowTests.ClickAtRest(game, "clan.chat.input", "clan-chat");
        game.TypeSlowly("hello owls");
        game.Click("clan.chat.send");
        game.WaitForState("clan.chat", "sam: hello owls", 30);
        game.Shot("clan-chat-sent");
        game.Back();
        game.WaitUntil(() => game.Find("clan.myclan.name") is null && game.Find("clan.chat.input") is null, "the clan panel to close");

        LocalServersWindowTests.ClickAtRest(game, "menu.profile", "profile-menu");
        game.WaitForState("profile.panel", "LocalPlayerProfile user-1", 30);
        game.WaitUntilStill("profile.province");
        game.Shot("profile");
        // The start-up profile carries no creation time: no age is shown rather than the year 1's.
        Assert.Null(game.Find("profile.age"));
        game.Close();
        Assert.Equal(0, host.Stop());
    }
}
