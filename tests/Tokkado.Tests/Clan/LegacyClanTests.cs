/*
 * Checks the older ClanManager facade, the clan match popup built on it and the JSON reading of
 * the older clan records. The facade's requests call back with an error straight away, so the
 * match flow must end in an error dialog and return to the menu without a stuck overlay.
 * ClassicSceneFixture supplies the scene and is disposed after each test; the clan itself comes
 * from the static UserProfile.instance, which the tests fill first.
 */
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;

namespace Tokkado.Tests.Clan;

/// <summary>The older clan facade answers at once with an error, so its callers end their waits; the older clan
/// record reads its reversed enumerations.</summary>
public sealed class LegacyClanTests : IDisposable
{
    private readonly ClassicSceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Each_request_calls_back_before_returning_with_an_error_named_after_it()
    {
        var clans = new ClanManager();
        var errors = new List<ApiException?>();

        // The second callback throws, so an event from the match request would fail the test at
        // once.
        clans.RequestClanMatch(errors.Add, _ => throw new InvalidOperationException("no events"));
        // This and the next two lambdas store null if the call claims success or hands over a
        // tracker or board; reading e!.Name below would then throw.
        clans.CancelClanMatch((ok, e) => errors.Add(ok ? null : e));
        clans.RequestSoloMatch((e, tracker) => errors.Add(tracker is null ? e : null));
        clans.GetClanLeaderboard((e, board) => errors.Add(board is null ? e : null));

        // No frame is stepped before this check, so a callback put off to a later frame would
        // leave the list short.
        Assert.Equal([("RequestClanMatch", 400), ("CancelClanMatch", 400), ("RequestSoloMatch", 400), ("GetClanLeaderboard", 400)],
            errors.Select(e => (e!.Name, e.StatusCode)));
    }

    [Fact]
    public void The_local_clan_is_the_profile_s_clan_and_none_without_one()
    {
        var clans = new ClanManager();
        Assert.Null(clans.LocalClan);

        // Set after the ClanManager was created, so LocalClan must read the profile on each access
        // and not keep a copy.
        UserProfile.instance.SetMyClan(new ClanViewModel { Name = "Owls", Shape = 4 });

        Assert.Equal(("Owls", 4), clans.LocalClan);
    }

    [Fact]
    public void The_clan_match_flow_shows_the_error_and_leaves_and_its_cancel_ends_the_overlay()
    {
        UserProfile.instance.SetMyClan(new ClanViewModel { Name = "Owls", Shape = 4 });
        var controller = fixture.StartOnline();

        fixture.Host.Invoke(controller.InitClanGame);
        Assert.Equal("Owls", controller.Clan.teamFinderPopup!.ClanName.Text);
        Assert.Equal("Something went wrong", fixture.Host.Scenes.FindFirstObjectOfType<Dialog>()?.dialogText?.Text);

        // Cancelling the search hides the overlay while the error dialog is still open; the
        // dialog's first button then leads back to the menu, and the overlay is checked again
        // there.
        fixture.Host.Invoke(() => controller.Clan.teamFinderPopup!.CancelButton.Press());
        Assert.False(OverlayCanvas.IsLoading);

        fixture.Host.Invoke(() => fixture.Host.Scenes.FindFirstObjectOfType<Dialog>()!.Buttons[0].buttonComponent!.Press());
        fixture.Host.RunUntil(() => fixture.MenuLoaded);
        Assert.False(OverlayCanvas.IsLoading);
    }

    [Fact]
    public void A_clan_record_reads_its_reversed_numbering_and_its_badge_map_as_the_game_s_other_badge_maps()
    {
        // Enumerations arrive both as numbers and as names: role 2 is Leader, while "CoLeadere" is
        // matched by its spelling. The badge map's keys mix them too, "ClanShape" by name and "6"
        // for ClanSigil.
        var board = SocketJson.Deserialize<TokkadoClanLeaderboard>("""
            {"topClans":[{"rank":1,"wins":30,"clan":{"id":5,"name":"Owls","clantype":0,"badge_items":{"ClanShape":3,"6":4},
              "membersVm":[{"UserId":"u1","UserRole":2,"WeeklyWins":3},{"UserId":"u2","UserRole":"CoLeadere"}],
              "chats":[{"MessageType":4,"Data":{"lang":"en"},"ClanId":5}]}},
             {"rank":2,"clan":{"id":6,"clantype":1}}]}
            """)!;
        // isMyClan compares a row's clan id with this value, so clan 5 gives true and clan 6
        // false.
        UserProfile.instance.clan_id = 5;

        var owls = board.topClans![0].clan!;
        // Here 0 is Public and 1 is Private, the reverse of the ClanType used by the newer
        // service.
        Assert.Equal((Tokkado.Clan.Clan.ClanAccessTypeEnum.Public, Tokkado.Clan.Clan.ClanAccessTypeEnum.Private), (owls.clantype, board.topClans[1].clan!.clantype));
        Assert.Equal([Tokkado.Clan.Clan.ClanRoleEnum.Leader, Tokkado.Clan.Clan.ClanRoleEnum.CoLeadere], owls.membersVm!.Select(m => m.UserRole));
        Assert.Equal((3, 4), (owls.badge_items![BuyableItem.BuyableItemType.ClanShape], owls.badge_items[BuyableItem.BuyableItemType.ClanSigil]));
        Assert.Equal((Tokkado.Clan.Clan.ClanMessageTypeEnum.Server, "en"), (owls.chats![0].MessageType, (string?)owls.chats[0].Data!["lang"]));
        Assert.Equal([true, false], board.topClans.Select(r => r.isMyClan()));
    }
}
