/*
 * Runs the clan calls of the facade against a fake push connection and checks what is sent and
 * what the callbacks receive. A test first prepares answers on h.Push, then calls the facade
 * inside h.Host.Invoke and steps the host so that the answers reach the callbacks.
 * UserProfile.instance is shared static state: the status request takes its clan id from it, and
 * the last test checks that answers leave it alone.
 */
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The clan operations pass the server's answers on and change nothing locally.</summary>
public sealed class ClanFacadeTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Built anew for each test case and disposed after it, while the backend from the class
    /// fixture is shared by the tests of this class.
    /// </summary>
    private readonly FacadeHarness h;

    public ClanFacadeTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Zero, the id without a clan, is sent like any other; 2147483647 is the largest value a
    /// 32-bit int can hold.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(2147483647L, "2147483647")]
    public void The_members_status_request_sends_the_profile_s_clan_id_even_without_a_clan(long clanId, string sent)
    {
        UserProfile.instance.clan_id = clanId;
        h.Push.Answer(MethodType.CLANV2_GET_MEMBERS_STATUS, """[{"UserId":"u2","Status":"InGame"}]""");
        List<ClanMemberStatus>? statuses = null;

        h.Host.Invoke(() => h.Facade.ClanGetMembersStatus((e, s) => statuses = e is null ? s : null));
        h.Host.Step();

        // Single also fails on a second request, and the data is the bare number, not an object
        // around it.
        Assert.Equal(sent, SocketJson.Serialize(h.Push.SentOf(MethodType.CLANV2_GET_MEMBERS_STATUS).Single().data));
        Assert.Equal(("u2", FriendStatus.InGame), (statuses![0].UserId, statuses[0].Status));
    }

    [Fact]
    public void A_clan_id_beyond_the_request_s_field_is_refused_instead_of_cut_to_another_clan()
    {
        // The shift binds before the or, giving 4294967301. Its low 32 bits are 5, so an unchecked
        // cast to int would ask about clan 5.
        UserProfile.instance.clan_id = 1L << 32 | 5;
        (ApiException? Error, List<ClanMemberStatus>? Statuses)? got = null;

        // No step follows: the refusal reaches the callback during the call itself, since there is
        // no answer to wait for.
        h.Host.Invoke(() => h.Facade.ClanGetMembersStatus((e, s) => got = (e, s)));

        Assert.Equal((100, "local-error"), (got!.Value.Error!.StatusCode, got.Value.Error.Name));
        Assert.Null(got.Value.Statuses);
        Assert.Empty(h.Push.SentOf(MethodType.CLANV2_GET_MEMBERS_STATUS));
    }

    [Fact]
    public void Answers_reach_the_callers_unchanged_oldest_first_and_the_profile_is_left_alone()
    {
        // One-time answers are used up in the order they were added, so the first create call gets
        // 41 and the second 42.
        h.Push.AnswerOnce(MethodType.CLANV2_CREATE, "41");
        h.Push.AnswerOnce(MethodType.CLANV2_CREATE, "42");
        h.Push.Answer(MethodType.CLANV2_GET_CHAT, """[{"Type":"Kick","Params":["kim"],"Role":"CoLeader","UserProfile":{"UserId":"u2","PieceGem":3}}]""");
        h.Push.Answer(MethodType.CLANV2_GET_CLAN_SETTING, """{"MaxSize":30,"CreatePrice":500,"IsActive":true}""");
        var profile = UserProfile.instance;
        // Taken before the calls, to show at the end that creating a clan changes neither the
        // coins nor the profile's clan id.
        var (coins, clanId) = (profile.Coins, profile.clan_id);
        var got = new List<string>();

        h.Host.Invoke(() =>
        {
            h.Facade.ClanCreate(new CreatClanRequestDTO { ClanName = "Owls" }, (e, id) => got.Add($"first {id}"));
            h.Facade.ClanCreate(new CreatClanRequestDTO { ClanName = "Owls" }, (e, id) => got.Add($"second {id}"));
            h.Facade.ClanGetChat(7, (e, lines) => got.Add($"{lines![0].Type} {lines[0].Role} {lines[0].UserProfile!.PieceGem}"));
            h.Facade.ClanGetSettings((e, s) => got.Add($"{s!.MaxSize} {s.CreatePrice}"));
        });
        h.Host.StepFrames(2);

        // The callbacks must also run in the order of the calls, since the list is compared in
        // sequence.
        Assert.Equal(["first 41", "second 42", "Kick CoLeader 3", "30 500"], got);
        Assert.Equal((coins, clanId), (profile.Coins, profile.clan_id));
    }
}
