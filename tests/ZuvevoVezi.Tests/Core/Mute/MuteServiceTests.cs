/*
 * Mutes and unmutes a conversation through the registered mute service and compares two views of
 * the outcome: the answers the service returns, and the state and requests held by the fake
 * gateway. ChatWorld is started before a test, because the service is looked up in the registry
 * that its start fills. The world is disposed ahead of the log capture it was given.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Tests.Core.Chat;
using ZuvevoVezi.Core.Mute;

namespace ZuvevoVezi.Tests.Core.Mute;

/// <summary>The mute requests against the fake gateway's conversation store.</summary>
public sealed class MuteServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private ChatWorld world = null!;

    public async Task InitializeAsync() => world = await ChatWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Muting_and_unmuting_switch_the_servers_state_which_the_state_request_reads()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        var mute = ZuvevoVeziServices.Get<IMuteService>();

        var muted = world.Run(() => mute.SetMuted(id, true));
        var state = world.Run(() => mute.IsMuted(id.ToString("D")));
        var unmuted = world.Run(() => mute.SetMuted(id, false));
        var after = world.Run(() => mute.IsMuted(id.ToString("D")));

        // Result reports that the request was accepted, not the new state: it is true for the
        // unmute as well, while IsMute goes from true to false.
        Assert.Equal((true, true, true, false), (muted.Data.Result, state.Data.IsMute, unmuted.Data.Result, after.Data.IsMute));
        Assert.False(world.Store.IsMuted(ChatWorld.Me, id));
        Assert.Equal(id.ToString("D"), (string)world.Sent("InvokeMuteRequest")[0]["ConversationId"]!);
    }

    [Fact]
    public void The_empty_conversation_is_sent_as_its_exact_text_and_an_error_comes_back_as_the_result()
    {
        var mute = ZuvevoVeziServices.Get<IMuteService>();

        // An empty id is not held back on the client. It reaches the gateway, whose store refuses
        // it, and the refusal comes back in Error instead of as an exception.
        var set = world.Run(() => mute.SetMuted(Guid.Empty, true));
        var read = world.Run(() => mute.IsMuted("no-such"));

        // The whole text is compared, so property names, their order and the hyphenated form of
        // the id are part of the contract.
        Assert.Equal("{\"ConversationId\":\"00000000-0000-0000-0000-000000000000\",\"IsMute\":true}", world.Gateway.Requests.Single(r => r.Type == "InvokeMuteRequest").Data);
        Assert.Equal("{\"ConversationId\":\"no-such\"}", world.Gateway.Requests.Single(r => r.Type == "GetConversationMuteStateRequest").Data);
        Assert.Equal((FakeConversationStore.UnknownConversationCode, FakeConversationStore.UnknownConversationCode), (set.Error?.Code, read.Error?.Code));
    }

    [Fact]
    public void A_missing_communication_service_stops_construction()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new MuteService(null!));
        Assert.Equal("communicationService", error.ParamName);
    }
}
