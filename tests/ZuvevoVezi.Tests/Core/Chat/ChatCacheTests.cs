/*
 * Tests the chat service's per-conversation message cache: forward synchronisation from the
 * gateway, windows cut from the cached messages, and the JSON file that keeps messages, scroll
 * position and sync cursor. A test usually seeds the fake store, asks the service for a window or
 * page, then checks the returned sequence numbers, the requests the gateway received and the file
 * on disk. Persistence is tested by creating another service over the same data folder, which has
 * to read what the first one wrote or what the test planted. Run and Do drive calls through the
 * world, and RunUntil waits for the effect of pushed messages.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Tests.Core.Chat;

/// <summary>The message files, forward synchronisation and windows against the fake gateway's conversation store.</summary>
public sealed class ChatCacheTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private ChatWorld world = null!;
    private Guid id;

    public async Task InitializeAsync()
    {
        world = await ChatWorld.StartAsync(log);
        // The conversation has to exist in the store before a test can seed or post to it; its id
        // also selects the message file.
        id = world.Store.Direct(ChatWorld.Me, ChatWorld.Other);
    }

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void Forward_synchronisation_pages_until_a_short_page_and_then_costs_one_request()
    {
        world.Store.Seed(id, ChatWorld.Other, 250);

        var window = world.Run(() => world.Chat.GetConversationMessageWindow(id, null, 100));
        var again = world.Run(() => world.Chat.GetConversationMessageWindow(id, null, 100));

        // The first window asks from 0, 100 and 200; the last of these returns 50 messages, fewer
        // than the limit, and ends the loop. The second window asks once from the saved cursor 250
        // and gets nothing new.
        Assert.Equal([0L, 100, 200, 250], world.Sent("GetConversationMessagesRequest").Select(r => (long)r["SequenceNumber"]!));
        Assert.All(world.Sent("GetConversationMessagesRequest"), r => Assert.Equal((100, id.ToString("D")), ((int)r["Limit"]!, (string)r["ConversationId"]!)));
        // Without an anchor the window is the newest 100 of 250, hence 151 to 250, with older
        // messages left and no newer ones.
        Assert.Equal((151L, 250L, true, false, false), (window.Messages[0].SequenceNumber, window.Messages[^1].SequenceNumber, window.HasOlder, window.HasNewer, window.ContainsAnchor));
        Assert.Equal(window.Messages.Select(m => m.Id), again.Messages.Select(m => m.Id));
        Assert.Equal(250, (long)JObject.Parse(File.ReadAllText(world.MessageFile(id)))["ForwardSyncCursor"]!);
    }

    [Fact]
    public void A_second_window_request_for_one_conversation_waits_for_the_first_synchronisation()
    {
        world.Store.Seed(id, ChatWorld.Other, 250);

        var both = world.Run(() => Task.WhenAll(world.Chat.GetConversationMessageWindow(id, null, 100), world.Chat.GetConversationMessageWindow(id, null, 100)));

        // Overlapping runs would both have asked from 0.
        Assert.Equal([0L, 100, 200, 250], world.Sent("GetConversationMessagesRequest").Select(r => (long)r["SequenceNumber"]!));
        // The second caller starts from cursor 250, so the last request is its own and both
        // windows hold the same messages.
        Assert.Equal(both[0].Messages.Select(m => m.Id), both[1].Messages.Select(m => m.Id));
    }

    /// <summary>
    /// With 300 messages and a limit of 100, the window starts 50 places before the anchor and is
    /// shifted to stay inside the list. Index 20 would start at -30 and is moved to 0, giving 1 to
    /// 100; index 280 would start at 230 and is moved to 200, giving 201 to 300. Number 120 has
    /// index 119, starts at index 69 and gives 70 to 169. An anchor that cannot be resolved gives
    /// the newest window, with ContainsAnchor false.
    /// </summary>
    public static TheoryData<string, ConversationScrollPosition?, long, long, bool, bool, bool> Anchors => new()
    {
        { "by id at index 20", new ConversationScrollPosition { MessageId = "#21" }, 1, 100, false, true, true },
        { "by id at index 280", new ConversationScrollPosition { MessageId = "#281" }, 201, 300, true, false, true },
        { "by id in the middle", new ConversationScrollPosition { MessageId = "#151" }, 101, 200, true, true, true },
        { "by sequence number", new ConversationScrollPosition { MessageId = "gone", MessageSequenceNumber = 120 }, 70, 169, true, true, true },
        { "by fallback", new ConversationScrollPosition { MessageSequenceNumber = 999, FallbackAfterSequenceNumber = 59 }, 10, 109, true, true, true },
        { "after the sequence number", new ConversationScrollPosition { MessageSequenceNumber = 400 }, 201, 300, true, false, false },
        { "fallback past the end", new ConversationScrollPosition { FallbackAfterSequenceNumber = 300 }, 201, 300, true, false, false },
        { "none", null, 201, 300, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void A_window_is_cut_around_its_anchor(string @case, ConversationScrollPosition? anchor, long first, long last, bool older, bool newer, bool contains)
    {
        world.Store.Seed(id, ChatWorld.Other, 300);
        var ids = world.Store.Messages(id).Select(m => (string)m["Id"]!).ToArray();
        // The store makes up the ids only when it is seeded, so the static data writes "#21" for
        // the 21st message and the real id is filled in here.
        if (anchor?.MessageId is { } name && name.StartsWith('#'))
        {
            anchor.MessageId = ids[int.Parse(name[1..]) - 1];
        }

        var window = world.Run(() => world.Chat.GetConversationMessageWindow(id, anchor, 100));

        Assert.Equal((first, last, older, newer, contains), (window.Messages[0].SequenceNumber, window.Messages[^1].SequenceNumber, window.HasOlder, window.HasNewer, window.ContainsAnchor));
        // Number 999 is not cached, so the anchor becomes the first message after 59, which is 60;
        // its window starts at index 9 and runs from 10 to 109. The log line names the missing
        // anchor.
        Assert.Equal(@case == "by fallback", log.Text.Contains($"Unread anchor 999 was not present in the synchronized cache for conversation {id:D}.", StringComparison.Ordinal));
    }

    [Fact]
    public void Cached_windows_before_and_after_a_sequence_number_need_no_gateway()
    {
        world.Store.Seed(id, ChatWorld.Other, 300);
        world.Run(() => world.Chat.GetConversationMessageWindow(id, null, 100));
        // Counted after the synchronising window, so an extra page request from the cached reads
        // would show in the last assertion.
        var pages = world.Sent("GetConversationMessagesRequest").Count;

        var before = world.Do(() => world.Chat.GetCachedConversationMessagesBefore(id, 150, 10).Result);
        var after = world.Do(() => world.Chat.GetCachedConversationMessagesAfter(id, 150, 10).Result);
        var start = world.Do(() => world.Chat.GetCachedConversationMessagesBefore(id, 5, 10).Result);
        var end = world.Do(() => world.Chat.GetCachedConversationMessagesAfter(id, 295, 10).Result);

        // The given number itself is left out on both sides, and the ten messages nearest to it
        // are returned in ascending order.
        Assert.Equal((140L, 149L, true, true), (before.Messages[0].SequenceNumber, before.Messages[^1].SequenceNumber, before.HasOlder, before.HasNewer));
        Assert.Equal((151L, 160L, true, true), (after.Messages[0].SequenceNumber, after.Messages[^1].SequenceNumber, after.HasOlder, after.HasNewer));
        // Near the ends fewer than ten remain: four below 5 and five above 295, and the flag for
        // that side turns false.
        Assert.Equal([1L, 2, 3, 4], start.Messages.Select(m => m.SequenceNumber));
        Assert.Equal([296L, 297, 298, 299, 300], end.Messages.Select(m => m.SequenceNumber));
        Assert.Equal((false, true, true, false), (start.HasOlder, start.HasNewer, end.HasOlder, end.HasNewer));
        Assert.Equal(pages, world.Sent("GetConversationMessagesRequest").Count);
    }

    [Fact]
    public void A_limit_below_one_gives_an_empty_window_with_no_gateway_traffic()
    {
        world.Store.Seed(id, ChatWorld.Other, 5);
        // Frames are counted rather than page requests, so traffic of another kind would fail the
        // test too.
        var frames = world.Gateway.Frames.Count;

        var windows = new[]
        {
            world.Run(() => world.Chat.GetConversationMessageWindow(id, null, 0)),
            world.Run(() => world.Chat.GetCachedConversationMessagesBefore(id, 9, 0)),
            world.Run(() => world.Chat.GetCachedConversationMessagesAfter(id, 0, -1)),
        };
        var page = world.Run(() => world.Chat.GetConversationMessages(id, 0, 0));

        Assert.All(windows, w => Assert.Equal((0, false, false, false), (w.Messages.Count, w.HasOlder, w.HasNewer, w.ContainsAnchor)));
        Assert.Empty(page.Messages!);
        Assert.Equal(frames, world.Gateway.Frames.Count);
    }

    [Fact]
    public void One_page_is_merged_and_answered_from_the_cache_and_a_failed_page_answers_from_the_cache_alone()
    {
        world.Store.Seed(id, ChatWorld.Other, 30);

        // Asks for five messages after number 10, which yields 11 to 15 and merges them into an
        // otherwise empty cache.
        var page = world.Run(() => world.Chat.GetConversationMessages(id, 10, 5));
        // From here page requests fail while other types return null from the responder. The next
        // call must then answer from the five cached messages, of which 12 to 15 lie after 11.
        world.Gateway.Responder = r => r.Type == "GetConversationMessagesRequest" ? new(string.Empty, new JObject { ["Type"] = 0, ["Code"] = "NO", ["Args"] = new JArray() }) : null;
        var cached = world.Run(() => world.Chat.GetConversationMessages(id, 11, 100));

        Assert.Equal([11L, 12, 13, 14, 15], page.Messages!.Select(m => m.SequenceNumber));
        Assert.Equal([12L, 13, 14, 15], cached.Messages!.Select(m => m.SequenceNumber));
        var file = JObject.Parse(File.ReadAllText(world.MessageFile(id)));
        // A single page stores its messages but leaves the sync cursor at 0. Moving it to 15 would
        // make the next forward synchronisation skip 1 to 10, which were never fetched.
        Assert.Equal((5, 0L), (((JArray)file["Messages"]!).Count, (long)file["ForwardSyncCursor"]!));
    }

    [Fact]
    public void Normalisation_keeps_the_newest_copy_by_sequence_number_and_by_id()
    {
        var first = world.Store.PostText(id, ChatWorld.Other, "one");
        world.Store.PostText(id, ChatWorld.Other, "two");
        // Both posts must have reached the cache before the altered copies are pushed, or the
        // replacements would have nothing to replace.
        world.RunUntil(() => Cached().Length == 2);

        // Same sequence number, new id: replaces. Same id, new sequence number: the old copy goes.
        Push(With(first, "Id", "edited", "Content", "one bis"));
        Push(With(first, "Id", "fresh", "SequenceNumber", 2L));
        Push(With(first, "SequenceNumber", 5L, "Content", "moved"));
        world.RunUntil(() => Cached().Any(m => m.Text == "moved"));

        // The second entry reads "one" because its copy was cloned from the first message with
        // only the id and number changed. The original id ends at number 5.
        Assert.Equal([(1L, "edited", "one bis"), (2L, "fresh", "one"), (5L, (string)first["Id"]!, "moved")], Cached());
        // A message for another conversation goes to that conversation's file; waiting for the
        // file proves the push was handled before the count of 3 is checked again.
        var other = new JObject(first) { ["ConversationId"] = Guid.NewGuid().ToString("D"), ["SequenceNumber"] = 9 };
        Push(other);
        world.RunUntil(() => File.Exists(world.MessageFile(Guid.Parse((string)other["ConversationId"]!))));
        Assert.Equal(3, Cached().Length);
    }

    [Fact]
    public void A_file_whose_cursor_names_no_cached_message_loads_with_the_cursor_at_zero()
    {
        world.Store.Seed(id, ChatWorld.Other, 35);
        var messages = new JArray(world.Store.Messages(id));
        // The only entry numbered 40 belongs to another conversation. Loading drops it along with
        // the null entry, so the stored cursor 40 matches nothing that remains.
        var foreign = new JObject((JObject)messages[0]) { ["ConversationId"] = Guid.NewGuid().ToString("D"), ["SequenceNumber"] = 40 };
        messages.Add(foreign);
        messages.Add(JValue.CreateNull());
        File.WriteAllText(world.MessageFile(id), new JObject
        {
            ["ConversationId"] = Guid.NewGuid().ToString("D"),
            ["Messages"] = messages,
            ["ScrollPosition"] = null,
            ["ForwardSyncCursor"] = 40,
        }.ToString());

        var chat = world.NewService();
        var window = world.Run(() => chat.GetConversationMessageWindow(id, null, 100));

        // Restarting from 0 takes one request, because the 35 messages returned are already a
        // short page.
        Assert.Equal([0L], world.Sent("GetConversationMessagesRequest").Select(r => (long)r["SequenceNumber"]!));
        Assert.Equal((35, 1L, 35L), (window.Messages.Count, window.Messages[0].SequenceNumber, window.Messages[^1].SequenceNumber));
        var file = JObject.Parse(File.ReadAllText(world.MessageFile(id)));
        // The saved file carries the id of the requested conversation in place of the random one
        // planted in it, and the cursor moves to the last synchronised message.
        Assert.Equal((id.ToString("D"), 35L), ((string)file["ConversationId"]!, (long)file["ForwardSyncCursor"]!));
    }

    /// <summary>
    /// Cursor 35 matches the last cached message and is used as it is. A negative or far too large
    /// one matches none and falls back to 0; asking after long.MaxValue could never bring a
    /// message.
    /// </summary>
    [Theory]
    [InlineData(35L, 35L)]
    [InlineData(-3L, 0L)]
    [InlineData(long.MaxValue, 0L)]
    public void A_cursor_is_kept_only_when_it_names_a_cached_message(long stored, long loaded)
    {
        world.Store.Seed(id, ChatWorld.Other, 35);
        File.WriteAllText(world.MessageFile(id), new JObject
        {
            ["ConversationId"] = id.ToString("D"),
            ["Messages"] = new JArray(world.Store.Messages(id)),
            ["ForwardSyncCursor"] = stored,
        }.ToString());

        // A new service has to take the cursor from the planted file, and the sequence number of
        // its single request reveals the value it loaded.
        world.Run(() => world.NewService().GetConversationMessageWindow(id, null, 100));

        Assert.Equal([loaded], world.Sent("GetConversationMessagesRequest").Select(r => (long)r["SequenceNumber"]!));
    }

    [Fact]
    public void Scroll_positions_round_trip_through_a_new_service_and_a_non_finite_offset_is_stored_as_zero()
    {
        var other = world.Store.Direct(ChatWorld.Me, "u8");
        world.Do(() =>
        {
            world.Chat.SaveConversationScrollPosition(id, new ConversationScrollPosition { MessageId = "m", MessageSequenceNumber = 7, FallbackAfterSequenceNumber = 6, OffsetWithinMessage = 12.5f });
            // NaN has no form in standard JSON, so the offset is stored as 0 while the sequence
            // number beside it is kept.
            world.Chat.SaveConversationScrollPosition(other, new ConversationScrollPosition { MessageSequenceNumber = 3, OffsetWithinMessage = float.NaN });
            return 0;
        });

        var chat = world.NewService();
        var kept = world.Do(() => chat.TryGetConversationScrollPosition(id, out var p) ? p : null);
        var zeroed = world.Do(() => chat.TryGetConversationScrollPosition(other, out var p) ? p : null);
        world.Do(() =>
        {
            // Saving null clears the position, and the clearing must reach the disk too: the last
            // assertion asks yet another service, which finds none.
            chat.SaveConversationScrollPosition(id, null);
            return 0;
        });

        Assert.Equal(("m", 7L, (long?)6, 12.5f), (kept!.MessageId, kept.MessageSequenceNumber, kept.FallbackAfterSequenceNumber, kept.OffsetWithinMessage));
        Assert.Equal((3L, 0f), (zeroed!.MessageSequenceNumber, zeroed.OffsetWithinMessage));
        Assert.False(world.Do(() => world.NewService().TryGetConversationScrollPosition(id, out _)));
    }

    [Fact]
    public void A_new_service_over_the_same_data_folder_reads_the_messages_the_last_one_wrote()
    {
        world.Store.PostText(id, ChatWorld.Other, "kept");
        world.RunUntil(() => Cached().Length == 1);
        world.Do(() =>
        {
            world.Chat.UpdateCachedMessage(id, 1, new TextContentDto { Value = "به‌روز 😀" });
            // No cached message has number 9, so this update adds nothing, and the reload below
            // still returns a single message.
            world.Chat.UpdateCachedMessage(id, 9, new TextContentDto { Value = "nothing" });
            return 0;
        });

        var chat = world.NewService();

        // 0xEF is the first byte of a UTF-8 byte order mark, so the file must start directly with
        // its JSON.
        Assert.NotEqual(0xEF, File.ReadAllBytes(world.MessageFile(id))[0]);
        // Right-to-left text with a zero-width character and an emoji outside the basic plane must
        // come back unchanged from the disk.
        Assert.Equal(["به‌روز 😀"], world.Do(() => chat.GetCachedConversationMessagesAfter(id, 0, 10).Result.Messages.Select(m => ((TextContentDto)m.Content!).Value!).ToArray()));
    }

    /// <summary>
    /// Broken syntax, a content type the reader does not accept, and a GiftId one above
    /// long.MaxValue. The whole file is given up in these cases, even where the JSON itself is well
    /// formed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ConversationId\":\"x\",\"Messages\":[{\"Content\":{\"_t\":\"Poll\"}}]}")]
    [InlineData("{\"Messages\":[{\"SequenceNumber\":1,\"Content\":{\"_t\":\"Gift\",\"GiftId\":9223372036854775808}}]}")]
    public void An_unreadable_file_is_logged_and_overwritten_by_the_next_save(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(world.MessageFile(id))!);
        File.WriteAllText(world.MessageFile(id), text);

        var chat = world.NewService();
        // This read triggers the failed load, which gives an empty window instead of an exception;
        // the message posted next then causes the save that replaces the bad file.
        var empty = world.Do(() => chat.GetCachedConversationMessagesAfter(id, 0, 10).Result);
        world.Store.PostText(id, ChatWorld.Other, "new");
        world.RunUntil(() => File.ReadAllText(world.MessageFile(id)).Contains("\"new\"", StringComparison.Ordinal));

        Assert.Empty(empty.Messages);
        Assert.Contains($"Could not load the message cache for conversation {id:D}: ", log.Text);
        Assert.Equal(id, Guid.Parse((string)JObject.Parse(File.ReadAllText(world.MessageFile(id)))["ConversationId"]!));
    }

    /// <summary>
    /// Takes alternating names and values, so the number of arguments must be even or the last read
    /// runs past the array. The copy is deep, which lets one posted message serve as the base for
    /// several pushes. Content is wrapped as a text object, and other values are converted as they
    /// are.
    /// </summary>
    private static JObject With(JObject message, params object[] changes)
    {
        var copy = (JObject)message.DeepClone();
        for (var i = 0; i < changes.Length; i += 2)
        {
            var name = (string)changes[i];
            copy[name] = name == "Content" ? new JObject { ["_t"] = "Text", ["Value"] = (string)changes[i + 1] } : JToken.FromObject(changes[i + 1]);
        }

        return copy;
    }

    /// <summary>
    /// The send is not awaited, so a caller has to wait with RunUntil for a visible effect before
    /// asserting.
    /// </summary>
    private void Push(JObject message) => _ = world.Gateway.PushTo(ChatWorld.Me, "GetMessagesResponse", message.ToString());

    /// <summary>
    /// Reads up to 100 messages from the cache, in sequence order, and serves both as wait
    /// condition and as result. The cast expects text content, so a conversation holding another
    /// kind would throw here.
    /// </summary>
    private (long Sequence, string Id, string Text)[] Cached() =>
        world.Do(() => world.Chat.GetCachedConversationMessagesAfter(id, 0, 100).Result.Messages.Select(m => (m.SequenceNumber, m.Id!, ((TextContentDto)m.Content!).Value!)).ToArray());
}
