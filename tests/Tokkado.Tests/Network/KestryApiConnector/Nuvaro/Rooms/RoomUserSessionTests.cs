/*
 * Checks a room session's whole packet protocol through its visible effects: numbering, the resend
 * queue, gaps, the handshake, time-outs and leaving. Each test sets up its own session, mostly
 * inside a SessionProbe, where Receive hands in a packet text and SentTexts, Events and Delivered
 * record the outcome. sendId and recId hold the last id sent and the last id received in order,
 * and sendQ holds the reliable packets not yet acknowledged. Earlier traffic in a test shapes
 * these fields, so the order of its calls matters. ClearRecords empties the records without
 * touching that state.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Rooms;

public sealed class RoomUserSessionTests
{
    /// <summary>
    /// The role is the server's until SetupClient is called, and no session id exists yet.
    /// </summary>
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
    /// The first number after R is the message's own id. The second is the last id received, 0 here
    /// as nothing has come in. Without an acknowledgement all five packets stay in the queue.
    /// </summary>
    [Fact]
    public void Reliable_sends_number_from_one_and_stay_queued_until_acknowledged()
    {
        var probe = new SessionProbe();

        for (var i = 0; i < 5; i++)
        {
            probe.Session.SendMessage("m" + i, reliable: true);
        }

        Assert.Equal(["R1;0;m0", "R2;0;m1", "R3;0;m2", "R4;0;m3", "R5;0;m4"], probe.SentTexts);
        Assert.Equal([1L, 2, 3, 4, 5], probe.QueuedIds);
        Assert.Equal(5, probe.Session.sendId);
    }

    /// <summary>
    /// M packets leave sendId at 0 and the queue empty. The request to resend therefore has nothing
    /// to repeat, and the skip in answer names 0.
    /// </summary>
    [Fact]
    public void Unreliable_messages_use_no_id_and_are_never_queued_or_resent()
    {
        var probe = new SessionProbe();

        probe.Session.SendMessage("hi", reliable: false);
        probe.Receive("E0;0;");

        Assert.Equal(["Mhi", "S0;0;"], probe.SentTexts);
        Assert.Empty(probe.Session.sendQ);
        Assert.Equal(0, probe.Session.sendId);
    }

    [Fact]
    public void The_queue_keeps_the_newest_hundred_and_a_resend_from_before_them_starts_with_a_skip()
    {
        var probe = new SessionProbe();
        for (var i = 1; i <= 50; i++)
        {
            probe.Session.SendMessage("m" + i, reliable: true);
        }

        // Receiving message 1 here makes the sends from 51 on carry an acknowledged id of 1, while
        // the first 50 carry 0.
        probe.Receive("R1;0;a");
        for (var i = 51; i <= 101; i++)
        {
            probe.Session.SendMessage("m" + i, reliable: true);
        }

        probe.Receive("R2;0;b");
        probe.Receive("R3;0;c");
        Assert.Equal(Enumerable.Range(2, 100).Select(i => (long)i), probe.QueuedIds);
        // The expected queue begins at id 2, so index 49 holds id 51, the first packet sent after
        // message 1 came in.
        Assert.Equal("R51;1;m51", probe.Session.sendQ.ElementAt(49).Serialize());
        probe.ClearRecords();

        probe.Receive("E0;0;");

        // The peer asks from 0 but the oldest id expected in the queue is 2, so a skip to 1 comes
        // first. The 3 in every line is the current recId, put in at resend time.
        var expected = new List<string> { "S1;3;" };
        expected.AddRange(Enumerable.Range(2, 100).Select(i => $"R{i};3;m{i}"));
        Assert.Equal(expected, probe.SentTexts);
        // The queued packets keep the acknowledged id they were sent with.
        Assert.Equal("R51;1;m51", probe.Session.sendQ.ElementAt(49).Serialize());
    }

    /// <summary>
    /// The oldest queued id, 1, directly follows the 0 in the request, so the queue alone closes
    /// the gap.
    /// </summary>
    [Fact]
    public void A_resend_from_within_the_queue_sends_it_all_without_a_skip()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Session.SendMessage("b", true);
        probe.ClearRecords();

        probe.Receive("E0;0;");

        Assert.Equal(["R1;0;a", "R2;0;b"], probe.SentTexts);
    }

    [Fact]
    public void A_resend_while_nothing_is_queued_is_answered_by_a_skip_to_the_send_id()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Session.SendMessage("b", true);
        // The acknowledged id of 2 in this pong drops both queued packets, leaving only sendId to
        // answer with.
        probe.Receive("O0;2;");
        probe.ClearRecords();

        probe.Receive("E0;2;");

        // The skip tells the peer that the session has sent nothing beyond 2.
        Assert.Equal(["S2;0;"], probe.SentTexts);
    }

    [Fact]
    public void An_acknowledgement_drops_the_queued_ids_up_to_it_and_an_unreliable_packet_acknowledges_nothing()
    {
        var probe = new SessionProbe();
        for (var i = 0; i < 8; i++)
        {
            probe.Session.SendMessage("m", true);
        }

        // An M built with an acknowledged id of 7 must not count, so all eight packets stay
        // queued. A skip with 5 does count and leaves 6, 7 and 8.
        probe.Session.HandlePacket(new('M', 0, 7, "x"));
        Assert.Equal(8, probe.Session.sendQ.Count);

        probe.Receive("S0;5;");

        Assert.Equal([6L, 7, 8], probe.QueuedIds);
    }

    [Fact]
    public void A_ping_at_the_receive_id_is_answered_by_a_pong_only_and_one_ahead_of_it_also_asks_for_a_resend()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("x", true);
        probe.Receive("R1;0;a");
        probe.ClearRecords();

        // The ping's id equals recId, so nothing is missing. The pong carries sendId 1 and recId
        // 1.
        probe.Receive("P1;0;");
        Assert.Equal(["O1;1;"], probe.SentTexts);

        probe.ClearRecords();
        // An id of 4 means that the peer has sent messages 2 to 4, which never came. The pong is
        // still sent first, then the request naming 1.
        probe.Receive("P4;0;");
        Assert.Equal(["O1;1;", "E0;1;"], probe.SentTexts);
    }

    /// <summary>
    /// A pong is itself an answer, so it gets no pong back. Only an id above recId calls for a
    /// packet, the resend request.
    /// </summary>
    [Fact]
    public void A_pong_not_ahead_of_the_receive_id_sends_nothing_and_one_ahead_asks_for_a_resend()
    {
        var probe = new SessionProbe();
        probe.Receive("R1;0;a");
        probe.ClearRecords();

        probe.Receive("O1;0;");
        probe.Receive("O0;0;");
        Assert.Empty(probe.Sent);

        probe.Receive("O2;0;");
        Assert.Equal(["E0;1;"], probe.SentTexts);
    }

    /// <summary>
    /// The skip to 5 gives up on ids 1 to 5 without delivering them. A later skip to 3 is out of
    /// date and must not lower recId.
    /// </summary>
    [Fact]
    public void A_skip_only_ever_raises_the_receive_id()
    {
        var probe = new SessionProbe();
        probe.Receive("S5;0;");
        Assert.Equal(5, probe.Session.recId);

        probe.Receive("S3;0;");

        Assert.Equal(5, probe.Session.recId);
        Assert.Empty(probe.Sent);
    }

    [Fact]
    public void A_reliable_message_seen_again_is_acknowledged_but_never_delivered_twice()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("mine", true);
        probe.Receive("R1;0;a");
        probe.Receive("R2;0;b");

        // Repeats of 1 and 2 are at or below recId, so they are not delivered. Their acknowledged
        // id of 1 is still read and clears the queued message.
        probe.Receive("R1;1;a");
        probe.Receive("R2;1;b");

        Assert.Equal([("a", true), ("b", true)], probe.Delivered);
        Assert.Equal(2, probe.Session.recId);
        Assert.Empty(probe.Session.sendQ);
        Assert.Equal(["R1;0;mine"], probe.SentTexts);
    }

    [Fact]
    public void Messages_after_a_gap_wait_for_the_resend_which_is_asked_once_per_gap()
    {
        var probe = new SessionProbe();
        probe.Receive("R1;0;a");

        // The jump from 1 to 3 asks for a resend after 1. Message 4 keeps to the same gap, so it
        // is dropped without another request.
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");
        Assert.Equal(["E0;1;"], probe.SentTexts);
        Assert.Equal(1, probe.Session.recId);

        // Messages 3 and 4 must come again after 2, because the early copies were not kept.
        probe.Receive("R2;0;b");
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");
        probe.Receive("R6;0;f");

        Assert.Equal(["a", "b", "c", "d"], probe.Delivered.Select(d => d.Text));
        Assert.Equal(["E0;1;", "E0;4;"], probe.SentTexts);
    }

    [Fact]
    public void A_resend_answer_that_lost_its_own_start_is_asked_for_again()
    {
        var probe = new SessionProbe();
        probe.Receive("R1;0;a");
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");

        // A drop from 4 back to 3 means that a resend is under way without message 2, so it is
        // asked for again. Messages 4 and 5 then run on from 3 and ask for nothing.
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");
        probe.Receive("R5;0;e");
        probe.Receive("R2;0;b");
        probe.Receive("R3;0;c");

        Assert.Equal(["E0;1;", "E0;1;"], probe.SentTexts);
        Assert.Equal(["a", "b", "c"], probe.Delivered.Select(d => d.Text));
    }

    [Fact]
    public void A_gap_that_outlasts_a_quarter_of_the_peer_queue_is_asked_for_again()
    {
        var probe = new SessionProbe();

        // recId stays at 0 through all 51 packets. Asking at 2 and then after every 25 ids gives
        // requests at 2, 27 and 52, so a lost request cannot block delivery for good.
        for (var id = 2; id <= 52; id++)
        {
            probe.Receive($"R{id};0;x");
        }

        Assert.Equal(["E0;0;", "E0;0;", "E0;0;"], probe.SentTexts);
        Assert.Empty(probe.Delivered);
    }

    [Fact]
    public void After_a_ping_found_a_gap_an_early_packet_below_the_ping_id_asks_again()
    {
        var probe = new SessionProbe();
        // This ping already triggers a pong and a request, both cleared below. It also marks 9 as
        // the highest id known to be missing.
        probe.Receive("P9;0;");
        probe.ClearRecords();

        // 2 is below 9, so it belongs to a resend whose first message was lost. The one request
        // expected comes from here, and 1 and 2 then arrive in order.
        probe.Receive("R2;0;b");
        probe.Receive("R1;0;a");
        probe.Receive("R2;0;b");

        Assert.Equal(["E0;0;"], probe.SentTexts);
        Assert.Equal(["a", "b"], probe.Delivered.Select(d => d.Text));
    }

    /// <summary>
    /// Nothing after the second semicolon is delivered as null, not as an empty string. The flag
    /// beside each text tells whether the message was reliable.
    /// </summary>
    [Fact]
    public void A_reliable_message_without_data_is_delivered_as_none()
    {
        var probe = new SessionProbe();

        probe.Receive("R1;0;");
        probe.Receive("Mhey");

        Assert.Equal([(null, true), ("hey", false)], probe.Delivered);
    }

    /// <summary>
    /// The disconnect between the two connects must not replace the id. The final check guards
    /// against sessions sharing one.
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
    /// Once the id matches, the accept resumes the session: only the time-outs change and connect
    /// is raised again, while the unacknowledged message stays queued for a later resend.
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

    /// <summary>
    /// Another id means a fresh session, so both counters return to 0 and the queue is dropped.
    /// That is why R1 can be delivered a second time.
    /// </summary>
    [Fact]
    public void An_accept_with_another_session_id_resets_the_ids_and_queue()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Receive("R1;0;x");

        probe.Receive("AsessionId=00000000000000000000000000000001;pingTimeout=10000;sessionTimeout=300000");

        Assert.Equal((0L, 0L, 0), (probe.Session.sendId, probe.Session.recId, probe.Session.sendQ.Count));
        Assert.Equal("00000000000000000000000000000001", probe.Session.sessionId);
        probe.Receive("R1;0;again");
        Assert.Equal("again", probe.Delivered[^1].Text);
    }

    /// <summary>
    /// An accept is not undone when it fails halfway. The new id and the emptied queue remain, and
    /// so does a valid pingTimeout that comes before a bad sessionTimeout.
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
        Assert.False(probe.Session.connected);
    }

    /// <summary>
    /// Without a session id the accept stops before the id is touched, even though both time-outs
    /// are valid numbers.
    /// </summary>
    [Fact]
    public void An_accept_without_a_session_id_fails_and_changes_nothing()
    {
        var probe = new SessionProbe();
        var id = probe.Session.sessionId;

        Assert.Throws<FormatException>(() => probe.Receive("ApingTimeout=1;sessionTimeout=2"));

        Assert.Equal(id, probe.Session.sessionId);
    }

    [Fact]
    public void The_ping_time_out_raises_one_disconnect_and_the_session_time_out_one_leave()
    {
        var probe = new SessionProbe();
        // The ping connects the session and starts the count of silence at 0. Its connect event
        // and pong are cleared, so they are absent from the lists below.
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

        // 15000 ms have passed, and this adds 284999 to reach 299999, the last moment before the
        // session time-out.
        probe.Advance(300000 - 15000 - 1);
        probe.Session.UpdateTime();
        Assert.Empty(probe.Sent);

        using var log = Log.Capture();
        probe.Advance(1);
        probe.Session.UpdateTime();
        // Further updates after the leave must add no event, packet or log line.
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

        // Both clocks reach 10000 ms in quarters of the ping time-out. The server's pings fall at
        // 5000 and 10000, while the client leaves pinging to the server.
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
    public void An_accept_does_not_count_as_traffic()
    {
        var probe = new SessionProbe();
        // 20000 ms pass before the accept, twice the ping time-out. The expected disconnect at the
        // very next update counts that whole silence.
        probe.Advance(20000);

        probe.Receive($"AsessionId={probe.Session.sessionId};pingTimeout=10000;sessionTimeout=300000");
        Assert.True(probe.Session.connected);
        probe.Session.UpdateTime();

        Assert.Equal(["connect", "disconnect"], probe.Events);
    }

    /// <summary>
    /// Receiving any of these marks the session as connected, and nothing more: no leave and no
    /// answer, not even to a C.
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

    /// <summary>
    /// The server has already refused the session, so leaving sends no L. A message that comes
    /// afterwards is delivered, yet left is not taken back.
    /// </summary>
    [Fact]
    public void A_reject_leaves_the_client_session_without_sending_and_leaving_is_final()
    {
        var probe = new SessionProbe();

        probe.Receive("J");
        probe.Receive("J");
        probe.Receive("Mstill");

        Assert.Equal(["leave", "connect"], probe.Events);
        Assert.True(probe.Session.left);
        Assert.Empty(probe.Sent);
        Assert.Equal([("still", false)], probe.Delivered);
    }

    /// <summary>
    /// Only the event is limited to one. A second call still sends L, which helps if the first was
    /// lost.
    /// </summary>
    [Fact]
    public void Leave_sends_its_packet_every_time_but_leaves_once()
    {
        var probe = new SessionProbe();

        probe.Session.Leave();
        probe.Session.Leave();

        Assert.Equal(["L", "L"], probe.SentTexts);
        Assert.Equal(["leave"], probe.Events);
    }

    [Fact]
    public void The_server_accepts_a_connect_resets_on_another_session_id_and_leaves_on_a_leave()
    {
        var probe = new SessionProbe(client: false);
        probe.Session.SetupServer(4000, 20000);
        probe.Receive("Cfirst");
        probe.Session.SendMessage("a", true);

        // The same id again, as after a reconnection: the accept is repeated and the
        // unacknowledged message stays queued.
        probe.Receive("Cfirst");
        Assert.Single(probe.Session.sendQ);
        probe.Receive("D");
        // A different id starts a new session on the same object, and its accept names the new id
        // with the same time-outs.
        probe.Receive("Csecond");
        probe.Receive("L");

        Assert.Equal(["AsessionId=first;pingTimeout=4000;sessionTimeout=20000", "R1;0;a",
            "AsessionId=first;pingTimeout=4000;sessionTimeout=20000", "AsessionId=second;pingTimeout=4000;sessionTimeout=20000"], probe.SentTexts);
        Assert.Empty(probe.Session.sendQ);
        Assert.Equal(["connect", "disconnect", "connect", "leave"], probe.Events);
    }

    /// <summary>
    /// The session is used without a probe, so no callback is set. The counters and flags must
    /// still change when there is nothing to call.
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
