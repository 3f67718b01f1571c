/*
 * Checks the shared queue that carries player profiles into the chat room. Reading hands the
 * profiles over and empties the queue.
 */
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.Network.Models;

namespace Tokkado.Tests.InMatchSocial.Chatroom;

public sealed class ChatroomGuestsTests
{
    [Fact]
    public void A_fresh_queue_is_empty_and_is_the_same_instance_on_every_use()
    {
        Assert.Same(ChatroomGuests.Instance, ChatroomGuests.Instance);
        Assert.Empty(ChatroomGuests.Instance.GetChatroomProfiles());
    }

    [Fact]
    public void Chatroom_profiles_come_out_once_in_the_order_they_were_added()
    {
        var seats = Enumerable.Range(0, 3).Select(i => new GamePlayUserProfile { teamIndex = i }).ToArray();
        foreach (var seat in seats)
        {
            ChatroomGuests.Instance.AddChatroomUser(seat);
        }

        Assert.Equal(seats, ChatroomGuests.Instance.GetChatroomProfiles());
        // The second read finds nothing. It also shows that the shared instance is left empty, as
        // the other test needs.
        Assert.Empty(ChatroomGuests.Instance.GetChatroomProfiles());
    }
}
