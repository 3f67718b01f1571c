/*
 * Checks the reliable delivery rules of a room session by feeding it packet texts and comparing
 * what it sends, keeps queued and delivers. A numbered packet is a letter, an id and an
 * acknowledged id in decimal, then data: R is a reliable message, E asks for a resend, S is a
 * skip, P a ping and O a pong. sendId is the last id given out, and recId the last id taken in
 * order, which outgoing packets carry as their acknowledgement. Tests that need an earlier
 * exchange play it first, then often call ClearRecords so that only the step under test is
 * compared.
 */
namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>The session's sending, acknowledgements, in-order delivery, gaps, resends and skips.</summary>
public sealed class RoomUserSessionTests
{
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
    /// An unreliable message travels as M and its text, with no numbers. The resend request
    /// therefore finds nothing queued and gets a skip to sendId, still 0.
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
    public void Past_a_hundred_in_flight_sends_wait_in_order_and_go_out_as_acknowledgements_free_room()
    {
        var probe = new SessionProbe();
        for (var i = 1; i <= 150; i++)
        {
            probe.Session.SendMessage("m" + i, reliable: true);
        }

        Assert.Equal(Enumerable.Range(1, 100).Select(i => $"R{i};0;m{i}"), probe.SentTexts);
        // A waiting message has no id yet: 150 were sent but sendId stops at 100, and ids 101 to
        // 150 are given out only as room appears.
        Assert.Equal(100, probe.Session.sendId);
        probe.ClearRecords();

        probe.Receive("E0;0;");
        Assert.Equal(Enumerable.Range(1, 100).Select(i => $"R{i};0;m{i}"), probe.SentTexts);
        probe.ClearRecords();

        // The acknowledgement of 30 rides on a reliable message. It frees 30 places, so m101 to
        // m130 go out, and they already acknowledge that message with a 1.
        probe.Receive("R1;30;a");
        Assert.Equal(Enumerable.Range(101, 30).Select(i => $"R{i};1;m{i}"), probe.SentTexts);
        Assert.Equal(Enumerable.Range(31, 100).Select(i => (long)i), probe.QueuedIds);
        probe.ClearRecords();

        // Acknowledging 150 empties the queue of 31 to 130. The last 20 go out after that, so they
        // stay queued although their ids are not above 150.
        probe.Receive("S1;150;");
        Assert.Equal(Enumerable.Range(131, 20).Select(i => $"R{i};1;m{i}"), probe.SentTexts);
        Assert.Equal(Enumerable.Range(131, 20).Select(i => (long)i), probe.QueuedIds);
        Assert.Equal(150, probe.Session.sendId);
    }

    [Fact]
    public void A_resend_from_within_the_queue_sends_it_all_without_a_skip()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Session.SendMessage("b", true);
        probe.ClearRecords();

        // The peer has nothing after 0 and the oldest queued id is 1, so no id is missing between
        // them and no skip is needed.
        probe.Receive("E0;0;");

        Assert.Equal(["R1;0;a", "R2;0;b"], probe.SentTexts);
    }

    [Fact]
    public void A_resend_while_nothing_is_queued_is_answered_by_a_skip_to_the_send_id()
    {
        var probe = new SessionProbe();
        probe.Session.SendMessage("a", true);
        probe.Session.SendMessage("b", true);
        // The pong acknowledges both messages, which empties the queue while sendId stays at 2.
        probe.Receive("O0;2;");
        probe.ClearRecords();

        probe.Receive("E0;2;");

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

        // This packet is built directly, because the text form of an M has no place for an
        // acknowledged id. Its 7 must be ignored.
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

        probe.Receive("P1;0;");
        Assert.Equal(["O1;1;"], probe.SentTexts);

        probe.ClearRecords();
        // The ping's id is the peer's last sent id. At 4 against a recId of 1, messages 2 to 4 are
        // missing, so the pong is followed by a request from 1.
        probe.Receive("P4;0;");
        Assert.Equal(["O1;1;", "E0;1;"], probe.SentTexts);
    }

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
    /// Taking a lower skip would move recId back and let messages already passed be delivered
    /// again.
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

        // The repeat is dropped as a message, but its acknowledgement of 1 still counts and
        // removes "mine" from the queue.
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

        // Message 2 is missing, so 3 triggers the request. 3 and 4 are dropped rather than stored,
        // and 4 asks for nothing because it simply follows 3.
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");
        Assert.Equal(["E0;1;"], probe.SentTexts);
        Assert.Equal(1, probe.Session.recId);

        probe.Receive("R2;0;b");
        probe.Receive("R3;0;c");
        probe.Receive("R4;0;d");
        // With recId at 4, message 5 is now missing. This is a new gap, so it gets its own
        // request.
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

        // The id falls back from 4 to 3, which shows that the peer has begun its resend and that
        // message 2 was lost again. Waiting on would stall, so a second request goes out.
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

        // Requests 25 ids apart, a quarter of a hundred, fall at 2, 27 and 52. The loop ends on
        // the id that brings the third.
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
        // The ping puts the gap's end at 9. Message 2 lies below that, so it must come from a
        // resend that lost message 1, and the request is repeated.
        probe.Receive("P9;0;");
        probe.ClearRecords();

        probe.Receive("R2;0;b");
        probe.Receive("R1;0;a");
        probe.Receive("R2;0;b");

        Assert.Equal(["E0;0;"], probe.SentTexts);
        Assert.Equal(["a", "b"], probe.Delivered.Select(d => d.Text));
    }

    /// <summary>
    /// In one unbroken connection, 4 after 3 would ask for nothing. A new connection forgets the
    /// earlier request, in either role, but keeps recId, so the second request again names 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_connection_asks_again_at_once_for_a_gap_asked_for_on_the_old_one(bool client)
    {
        var probe = new SessionProbe(client);
        probe.Receive("R1;0;a");
        probe.Receive("R3;0;c");

        if (client)
        {
            probe.Session.HandleClientConnect();
        }
        else
        {
            probe.Receive("C0123456789abcdef0123456789abcdef");
        }

        probe.Receive("R4;0;d");

        Assert.Equal(2, probe.SentTexts.Count(t => t == "E0;1;"));
        Assert.Equal("E0;1;", probe.SentTexts[^1]);
    }

    [Fact]
    public void A_reliable_message_without_data_is_delivered_as_none()
    {
        var probe = new SessionProbe();

        probe.Receive("R1;0;");
        probe.Receive("Mhey");

        Assert.Equal([(null, true), ("hey", false)], probe.Delivered);
    }
}
