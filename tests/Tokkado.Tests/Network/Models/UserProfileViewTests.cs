/*
 * Checks that the profile view follows whichever profile its function returns and gives blank text
 * for null.
 */
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.Models;

public sealed class UserProfileViewTests
{
    [Fact]
    public void The_view_reads_the_current_profile_and_blanks_missing_texts()
    {
        var profile = new UserProfile { wins = 2, loses = 1, friendlyWins = 4, isNewUser = true };
        var view = new UserProfileView(() => profile);

        Assert.Equal(("", ""), (view.userId, view.segment));
        Assert.True(view.isNewUser);
        Assert.Equal((3, 7), (view.GetOnlineMatchCount(false), view.GetOnlineMatchCount(true)));

        // Reassigns the captured variable; the existing view must call its function again to see
        // it.
        profile = new UserProfile { userId = "u-2", segment = "gold" };
        Assert.Equal(("u-2", "gold"), (view.userId, view.segment));
    }
}
