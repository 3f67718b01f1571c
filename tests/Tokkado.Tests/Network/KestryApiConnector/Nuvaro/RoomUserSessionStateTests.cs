/*
 * Checks how a room session changes state in the client and the server role: its ids, the handling
 * of an accept, the time-outs and leaving. Tests feed packet texts to a SessionProbe through
 * Receive and compare the texts sent, the events raised and the session's fields. A time-out test
 * moves the clock with Advance and then calls UpdateTime to have the new time looked at.
 * ClearRecords drops what was recorded so far but keeps the session's state, so later assertions
 * see only what follows it.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>The session's ids, roles, acceptance, time-outs and leaving.</summary>
public sealed class RoomUserSessionStateTests
{
    [Fact]
    public void A_new_session_has_the_server_role_and_the_default_time_outs()
    {
        var session = new RoomUserSession();

        Assert.True(session.server);
        Assert.Equal(10000, session.pingTimeout);
        Assert.Equal(300000, session.sessionTimeout);
        Assert.Null(session.sessionId);
        Assert.False(session.connected);
        Assert.False(session.left);
    }

    /// <summary>
    /// The id exists before the first connect, and both connects send it after the letter C.
    /// Keeping it is what lets an accept be matched to the same session later.
    /// </summary>
    [Fact]
    public void Client_session_ids_are_32_lower_case_hexadecimal_digits_kept_across_reconnections()
    {
        var probe = new SessionProbe();
        var id = probe.Session.sessionId;

        probe.Session.HandleClientConnect();
        probe.Session.HandleClientDisconnect();
        probe.Session.HandleClientConnect();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(["C" + id, "C" + id], probe.SentTexts);
        Assert.NotEqual(id, new SessionProbe().Session.sessionId);
    }

    /// <summary>
    /// One reliable message sent and one received give sendId 1, recId 1 and one queued packet, and
    /// the accept must leave all three alone. It does not resend the queue by itself either.
    /// </summary>
    [Fact]
    public void An_accept_with_the_same_session_id_keeps_the_ids_and_queue_and_takes_the_time_outs()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Receive("R1;0;x");
        var id = probe.Session.sessionId;
        probe.Session.HandleClientDisconnect();
        probe.ClearRecords();

        probe.Receive($"AsessionId={id};pingTimeout=8000;sessionTimeout=60000");

        Assert.Equal((1L, 1L, 1), (probe.Session.sendId, probe.Session.recId, probe.Session.sendQ.Count));
        Assert.Equal((8000, 60000), (probe.Session.pingTimeout, probe.Session.sessionTimeout));
        Assert.Equal(["connect"], probe.Events);
        Assert.Empty(probe.Sent);
    }

    [Fact]
    public void An_accept_with_another_session_id_resets_the_ids_and_queue()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Receive("R1;0;x");

        probe.Receive("AsessionId=00000000000000000000000000000001;pingTimeout=10000;sessionTimeout=300000");

        Assert.Equal((0L, 0L, 0), (probe.Session.sendId, probe.Session.recId, probe.Session.sendQ.Count));
        Assert.Equal("00000000000000000000000000000001", probe.Session.sessionId);
        // recId was 1 before the accept. Had the reset not put it back to 0, this R1 would count
        // as a repeat and not be delivered.
        probe.Receive("R1;0;again");
        Assert.Equal("again", probe.Delivered[^1].Text);
    }

    /// <summary>
    /// The keys take effect in turn: the session id with its reset of the queue, then pingTimeout,
    /// then sessionTimeout. With 4000 and -5 the 4000 stays although the accept fails, while abc, 0
    /// or a missing pingTimeout leaves the default of 10000.
    /// </summary>
    [Theory]
    [InlineData("pingTimeout=abc;sessionTimeout=1000", 10000)]
    [InlineData("pingTimeout=0;sessionTimeout=1000", 10000)]
    [InlineData("sessionTimeout=1000", 10000)]
    [InlineData("pingTimeout=4000;sessionTimeout=-5", 4000)]
    public void A_bad_accept_fails_after_the_changes_before_the_bad_key(string timeouts, int pingTimeoutAfter)
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);

        Assert.Throws<FormatException>(() => probe.Receive("AsessionId=other;" + timeouts));

        Assert.Equal("other", probe.Session.sessionId);
        Assert.Empty(probe.Session.sendQ);
        Assert.Equal(pingTimeoutAfter, probe.Session.pingTimeout);
        // The failure comes before the session is marked as connected, so a bad accept does not
        // bring it up.
        Assert.False(probe.Session.connected);
    }

    [Fact]
    public void An_accept_without_a_session_id_fails_and_changes_nothing()
    {
        var probe = new SessionProbe();
        var id = probe.Session.sessionId;

        Assert.Throws<FormatException>(() => probe.Receive("ApingTimeout=1;sessionTimeout=2"));

        Assert.Equal(id, probe.Session.sessionId);
    }

    /// <summary>
    /// Both time-outs count from the last packet received, here the ping at time 0. The disconnect
    /// is due at 10000 ms and the leave at 300000 ms, not 300000 ms after the disconnect.
    /// </summary>
    [Fact]
    public void The_ping_time_out_raises_one_disconnect_and_the_session_time_out_one_leave()
    {
        var probe = new SessionProbe();
        probe.Receive("P0;0;");
        probe.ClearRecords();

        probe.Advance(9999);
        probe.Session.UpdateTime();
        Assert.Empty(probe.Events);

        probe.Advance(1);
        probe.Session.UpdateTime();
        probe.Advance(5000);
        probe.Session.UpdateTime();
        Assert.Equal(["disconnect"], probe.Events);

        // The clock stands at 15000 ms, so this step takes it to 299999, one short of the session
        // time-out.
        probe.Advance(300000 - 15000 - 1);
        probe.Session.UpdateTime();
        Assert.Empty(probe.Sent);

        using var log = Log.Capture();
        probe.Advance(1);
        probe.Session.UpdateTime();
        // Another minute past the limit shows that the leave event, its packet and its log line do
        // not repeat.
        probe.Advance(60000);
        probe.Session.UpdateTime();

        Assert.Equal(["disconnect", "leave"], probe.Events);
        Assert.Equal(["L"], probe.SentTexts);
        Assert.True(probe.Session.left);
        Assert.Single(log.Lines, l => l.Message.Contains("<><><>leave", StringComparison.Ordinal));
    }

    [Fact]
    public void The_client_never_pings_and_the_server_pings_every_half_ping_time_out_of_its_own_silence()
    {
        var client = new SessionProbe();
        var server = new SessionProbe(client: false);
        server.Session.SetupServer(10000, 300000);

        // Four steps of 2500 ms make 10000. Half the ping time-out is 5000, so the server pings at
        // the second and the fourth step.
        for (var i = 0; i < 4; i++)
        {
            client.Advance(2500);
            client.Session.UpdateTime();
            server.Advance(2500);
            server.Session.UpdateTime();
        }

        Assert.Empty(client.Sent);
        Assert.Equal(["P0;0;", "P0;0;"], server.SentTexts);
    }

    [Fact]
    public void An_accept_after_a_long_silence_restarts_the_ping_time_out()
    {
        var probe = new SessionProbe();
        // The silence is already twice the ping time-out. The accept restarts the count, so the
        // next update raises no disconnect and one follows 10000 ms later.
        probe.Advance(20000);

        probe.Receive($"AsessionId={probe.Session.sessionId};pingTimeout=10000;sessionTimeout=300000");
        probe.Session.UpdateTime();
        Assert.Equal(["connect"], probe.Events);

        probe.Advance(10000);
        probe.Session.UpdateTime();
        Assert.Equal(["connect", "disconnect"], probe.Events);
    }

    /// <summary>
    /// Even the unknown letter x raises connect, because receiving it shows that the peer is there.
    /// D and L end something only in the server role.
    /// </summary>
    [Theory]
    [InlineData("D")]
    [InlineData("L")]
    [InlineData("C0123")]
    [InlineData("x")]
    public void In_the_client_role_other_control_packets_only_count_as_traffic(string text)
    {
        var probe = new SessionProbe();

        probe.Receive(text);

        Assert.Equal(["connect"], probe.Events);
        Assert.False(probe.Session.left);
        Assert.Empty(probe.Sent);
    }

    [Fact]
    public void A_reject_leaves_the_client_session_without_sending_and_leaving_is_final()
    {
        var probe = new SessionProbe();

        probe.Receive("J");
        probe.Receive("J");
        probe.Receive("Mstill");

        // The reject is acted on before connect is raised, hence this order. A later message is
        // still delivered, but left stays true and the second reject adds no leave.
        Assert.Equal(["leave", "connect"], probe.Events);
        Assert.True(probe.Session.left);
        Assert.Empty(probe.Sent);
        Assert.Equal([("still", false)], probe.Delivered);
    }

    [Fact]
    public void Leave_sends_its_packet_every_time_but_leaves_once()
    {
        var probe = new SessionProbe();

        probe.Session.Leave();
        probe.Session.Leave();

        Assert.Equal(["L", "L"], probe.SentTexts);
        Assert.Equal(["leave"], probe.Events);
    }

    /// <summary>
    /// The repeated Cfirst gets a new accept but keeps the queue and raises no second connect.
    /// After D, Csecond raises connect again, and the final L gets no packet in answer.
    /// </summary>
    [Fact]
    public void The_server_accepts_a_connect_resets_on_another_session_id_and_leaves_on_a_leave()
    {
        var probe = new SessionProbe(client: false);
        probe.Session.SetupServer(4000, 20000);
        probe.Receive("Cfirst");
        probe.Session.SendMessage("a", true);

        probe.Receive("Cfirst");
        Assert.Single(probe.Session.sendQ);
        probe.Receive("D");
        probe.Receive("Csecond");
        probe.Receive("L");

        Assert.Equal(["AsessionId=first;pingTimeout=4000;sessionTimeout=20000", "R1;0;a",
            "AsessionId=first;pingTimeout=4000;sessionTimeout=20000", "AsessionId=second;pingTimeout=4000;sessionTimeout=20000"], probe.SentTexts);
        Assert.Empty(probe.Session.sendQ);
        Assert.Equal(["connect", "disconnect", "connect", "leave"], probe.Events);
    }

    /// <summary>
    /// No callbacks are attached here, so sending, delivery, connect and leave must each cope with
    /// an unset one.
    /// </summary>
    [Fact]
    public void Unset_callbacks_are_skipped_and_the_state_still_changes()
    {
        var session = new RoomUserSession();
        session.SetupClient();

        session.SendMessage("a", true);
        session.HandlePacket(new("R1;0;x"));
        session.HandlePacket(new("J"));

        Assert.Equal((1L, 1L), (session.sendId, session.recId));
        Assert.True(session.connected);
        Assert.True(session.left);
    }
}
