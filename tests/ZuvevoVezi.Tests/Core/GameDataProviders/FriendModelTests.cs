/*
 * Checks the sort order that FriendModel.CompareTo gives, including against null and itself.
 */
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Tests.Core.GameDataProviders;

public sealed class FriendModelTests
{
    /// <summary>
    /// Ordinal order puts upper case first, so B comes before a, and the name decides only when the
    /// ids are equal. A null name sorts before an empty one.
    /// </summary>
    [Theory]
    [InlineData("a", "x", "b", "a", -1)]
    [InlineData("B", "x", "a", "x", -1)]
    [InlineData("a", "X", "a", "x", -1)]
    [InlineData("a", null, "a", "", -1)]
    [InlineData("a", "x", "a", "x", 0)]
    public void Friends_sort_by_id_then_name_ordinally(string id, string? name, string otherId, string? otherName, int sign)
    {
        var friend = new FriendModel { FriendUserId = id, FriendUsername = name };
        var other = new FriendModel { FriendUserId = otherId, FriendUsername = otherName };

        // Comparing both ways proves that swapping the operands flips the sign.
        Assert.Equal((sign, -sign), (Math.Sign(friend.CompareTo(other)), Math.Sign(other.CompareTo(friend))));
    }

    [Fact]
    public void A_friend_sorts_after_a_missing_one_and_equals_itself()
    {
        var friend = new FriendModel { FriendUserId = "a" };

        Assert.Equal((1, 0), (friend.CompareTo(null), friend.CompareTo(friend)));
    }
}
