/*
 * Runs the chat service end to end against the fake gateway, with the user Me logged in and a
 * fresh ChatWorld for each test. Tests call the service through world.Run or world.Do. Pushed
 * messages are handled while the host runs, so tests wait for them with world.RunUntil. Outcomes
 * are read from four places: the service's answer, the fake store's messages, the requests the
 * gateway recorded, and the conversation's message file on disk.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core.Chat;

/// <summary>Sending, sharing and pushed messages against the fake gateway's conversation store.</summary>
public sealed class ChatSendingTests : IAsyncLifetime
{
    /// <summary>
    /// Opened in a field initializer and not in InitializeAsync, because a capture opened inside an
    /// async method would end with that method.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private ChatWorld world = null!;

    public async Task InitializeAsync() => world = await ChatWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        // The world goes first, so whatever it logs while shutting down still lands in the
        // capture.
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>
    /// Each row is a text and the expected part lengths in UTF-16 units. 1500 units give only five
    /// parts of 200, so the text is cut at 1000. 199 letters plus an emoji, which takes two units,
    /// would be split at 200, so the first part stops at 199. 999 letters plus an emoji would be
    /// split by the 1000 limit, so the emoji and the "zz" are dropped and the last part has 199.
    /// </summary>
    public static TheoryData<string, int[]> Splits => new()
    {
        { new string('a', 200), [200] },
        { new string('a', 201), [200, 1] },
        { new string('a', 1500), [200, 200, 200, 200, 200] },
        { new string('a', 199) + "\U0001F600", [199, 2] },
        { new string('a', 999) + "\U0001F600" + "zz", [200, 200, 200, 200, 199] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_long_text_is_sent_in_parts_of_at_most_200_units_never_cutting_a_surrogate_pair(string text, int[] parts)
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);

        var answer = world.Run(() => world.Chat.SendMessage(id.ToString("D"), new TextContentDto { Value = text }, 0, null));

        var stored = world.Store.Messages(id).Select(m => (string)m["Content"]!["Value"]!).ToArray();
        Assert.Equal(parts, stored.Select(s => s.Length));
        // The stored parts must join to an unbroken prefix of the text: all of it for the short
        // rows, the first 1000 or 999 units for the long ones.
        Assert.Equal(text[..parts.Sum()], string.Concat(stored));
        // The conversation starts empty and numbers its messages from 1, so a sequence number
        // equal to the part count shows that the answer is the last part's.
        Assert.Equal(parts.Length, (long)answer!.Message!.SequenceNumber);
    }

    [Fact]
    public void The_parts_of_a_first_message_to_a_user_go_to_the_conversation_the_first_part_created()
    {
        // With no conversation id the receiver is named by user id instead; 450 units make three
        // parts of 200, 200 and 50.
        var answer = world.Run(() => world.Chat.SendMessage(null, new TextContentDto { Value = new string('b', 450) }, 3, ChatWorld.Other));

        var id = answer!.Message!.ConversationId;
        Assert.Equal(world.Store.Direct(ChatWorld.Me, ChatWorld.Other), id);
        var sends = world.Sent("SendMessageRequest");
        // Only the first part goes out without a conversation id. The later ones carry the id
        // learned from its answer, so they must wait for it.
        Assert.Equal([null, id.ToString("D"), id.ToString("D")], sends.Select(s => (string?)s["ConversationId"]));
        // The reply target and the receiver are repeated on every part, not just on the first.
        Assert.All(sends, s => Assert.Equal((3L, ChatWorld.Other), ((long)s["ReplyMessageId"]!, (string)s["ToUserId"]!)));
    }

    [Fact]
    public void A_part_answered_not_delivered_stops_the_rest_and_is_the_answer()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        var sends = 0;
        // Refuses delivery of the second send only. 550 units would make three parts (200, 200,
        // 150), so a third request would show that sending went on after the refusal.
        world.Store.Delivers = _ => Interlocked.Increment(ref sends) != 2;
        var received = new List<GetMessagesResponse>();
        world.Do(() => world.Chat.OnMessageReceived += received.Add);

        var answer = world.Run(() => world.Chat.SendMessage(id.ToString("D"), new TextContentDto { Value = new string('c', 550) }, 0, null));

        Assert.False(answer!.Delivered);
        Assert.Equal(2, world.Sent("SendMessageRequest").Count);
        // The part that was delivered is still raised locally, while the undelivered second part
        // is not.
        Assert.Equal([1L], received.Select(m => m.SequenceNumber));
    }

    [Theory]
    [InlineData("{\"_t\":\"SystemMessage\",\"Code\":\"GROUP_CREATED\"}")]
    [InlineData("{\"_t\":\"gamerequestinvitation\",\"MatchId\":1}")]
    public void Contents_only_the_server_makes_are_refused_with_the_error_callback_and_no_answer(string content)
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        // The content is read from JSON, where "_t" picks the concrete type, so both kinds go
        // through the same converter.
        var dto = new JsonDataSerialization(new ContentDtoJsonConverter()).Deserialize<ContentDto>(content);
        ErrorObject? error = null;

        var answer = world.Run(() => world.Chat.SendMessage(id.ToString("D"), dto, 0, null, e => error = e));

        Assert.Null(answer);
        // The refusal code comes from the fake store, so the content did reach the gateway and was
        // turned down there. The caller sees it only through the error callback, as the answer is
        // null.
        Assert.Equal(FakeConversationStore.RefusedContentCode, error?.Code);
        Assert.Empty(world.Store.Messages(id));
        // No message file means the refused content was not written to the local cache either.
        Assert.False(File.Exists(world.MessageFile(id)));
    }

    [Fact]
    public void A_group_invitation_card_the_client_posts_is_sent()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);

        var answer = world.Run(() => world.Chat.SendMessage(id.ToString("D"), new GroupConversationInvitationContentDto { ConversationId = "g", InvitationCardId = 4 }, 0, null));

        Assert.True(answer!.Delivered);
        Assert.IsType<GroupConversationInvitationContentDto>(answer.Message!.Content);
    }

    [Fact]
    public void A_pushed_message_is_cached_and_saved_before_it_is_raised()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        var seenInCache = new List<bool>();
        // The check runs inside the handler, so it records the state at the moment of the raise:
        // true needs the message in the cache and the file on disk by then. Reading .Result
        // blocks, so the cached read has to finish without another frame.
        world.Do(() => world.Chat.OnMessageReceived += m =>
            seenInCache.Add(world.Chat.GetCachedConversationMessagesAfter(m.ConversationId, 0, 10).Result.Messages.Any(c => c.Id == m.Id) && File.Exists(world.MessageFile(id))));

        world.Store.PostText(id, ChatWorld.Other, "hello");
        world.RunUntil(() => seenInCache.Count == 1);

        Assert.Equal([true], seenInCache);
        Assert.Contains("\"Value\":\"hello\"", File.ReadAllText(world.MessageFile(id)));
        // No history was requested, so the cached message can only have come from the push itself.
        Assert.Empty(world.Sent("GetConversationMessagesRequest"));
    }

    [Fact]
    public void A_push_that_does_not_read_is_neither_cached_nor_raised()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        var raised = 0;
        world.Do(() => world.Chat.OnMessageReceived += _ => raised++);
        // Posting already pushes the readable "x"; the returned JSON is then given an unknown type
        // id and pushed a second time by hand.
        var bad = world.Store.PostText(id, ChatWorld.Other, "x");
        bad["Content"] = new JObject { ["_t"] = "Poll" };

        _ = world.Gateway.PushTo(ChatWorld.Me, "GetMessagesResponse", bad.ToString());
        // This one raise belongs to the readable "x". The later "after" brings the count to 2,
        // where a raised bad push would have made it 3.
        world.RunUntil(() => raised == 1);
        world.Store.PostText(id, ChatWorld.Other, "after");
        world.RunUntil(() => raised == 2);

        Assert.Contains("Unknown ContentDto type id 'Poll'.", log.Text);
        Assert.Equal(new[] { "x", "after" }, world.Do(() => world.Chat.GetCachedConversationMessagesAfter(id, 0, 10).Result.Messages.Select(m => ((TextContentDto)m.Content!).Value!).ToArray()));
    }

    [Fact]
    public void Shared_contacts_and_group_invitations_that_were_sent_are_cached_and_raised()
    {
        var direct = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        // "u8" is a member from the start, which is why inviting that user below gives
        // ALREADY_MEMBER.
        var group = world.Store.Group(ChatWorld.Me, "u8");
        var received = new List<GetMessagesResponse>();
        world.Do(() => world.Chat.OnMessageReceived += received.Add);

        var shared = world.Run(() => world.Chat.ShareContacts(new ShareContactsRequest { ConversationId = direct.ToString("D"), ContactUserIds = ["u3", ""] }));
        var invited = world.Run(() => world.Chat.SendGroupInvitations(new SendGroupInvitationsRequest { ConversationId = group.ToString("D"), InviteeUserIds = ["u9", "u8"] }));
        // A conversation the store does not know fails the request as a whole through Error,
        // unlike a bad user id, which fails only its own entry in Results.
        var unknown = world.Run(() => world.Chat.SendGroupInvitations(new SendGroupInvitationsRequest { ConversationId = Guid.NewGuid().ToString("D"), InviteeUserIds = ["u9"] }));

        Assert.Equal([(true, null), (false, "INVALID_USER")], shared.Data.Results.Select(r => (r.Sent, r.ErrorCode)));
        Assert.Equal([(true, null), (false, "ALREADY_MEMBER")], invited.Data.Results.Select(r => (r.Sent, r.ErrorCode)));
        Assert.Equal(FakeConversationStore.UnknownConversationCode, unknown.Error?.Code);
        var card = Assert.IsType<ContactCardDto>(received[0].Content);
        Assert.Equal(("u3", direct), (card.UserId, received[0].ConversationId));
        Assert.IsType<GroupConversationInvitationContentDto>(received[1].Content);
        // Five entries were tried and two were sent, so refused entries raise nothing.
        Assert.Equal(2, received.Count);
        Assert.True(File.Exists(world.MessageFile(received[1].ConversationId)));
    }

    [Fact]
    public void Incoming_sequences_never_count_the_local_users_messages()
    {
        var id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
        // The posts take sequences 1 to 6 in this order, of which 2 and 5 are the local user's
        // own.
        foreach (var (sender, text) in new[] { (ChatWorld.Other, "1"), (ChatWorld.Me, "2"), (ChatWorld.Other, "3"), (ChatWorld.Other, "4"), (ChatWorld.Me, "5"), (ChatWorld.Other, "6") })
        {
            world.Store.PostText(id, sender, text);
        }

        // Loads the conversation into the cache first, since the sequence queries below read only
        // cached messages.
        world.Run(() => world.Chat.GetConversationMessageWindow(id, null, 100));

        Assert.Equal([1L, 3, 4, 6], world.Do(() => world.Chat.GetCachedIncomingMessageSequences(id, 0, long.MaxValue)));
        // The lower bound is exclusive: 1 is an incoming message but is left out. Sequence 5 is
        // the local user's, so this row does not settle whether the upper bound is inclusive.
        Assert.Equal([3L, 4], world.Do(() => world.Chat.GetCachedIncomingMessageSequences(id, 1, 5)));
        Assert.Empty(world.Do(() => world.Chat.GetCachedIncomingMessageSequences(id, 5, 5)));
        Assert.Empty(world.Do(() => world.Chat.GetCachedIncomingMessageSequences(Guid.Empty, 0, 9)));
    }
}
