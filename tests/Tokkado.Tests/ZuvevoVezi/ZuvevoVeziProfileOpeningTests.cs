using Tokkado.ZuvevoVezi;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The provider's profile opening in a game that has no menu yet.</summary>
public sealed class ZuvevoVeziProfileOpeningTests
{
    [Fact]
    public async Task Without_a_menu_stack_no_profile_opens()
    {
        using var world = new GameWorld();

        var opened = world.Host.Invoke(() => ZuvevoVeziDataProvider.Instance.OpenGameProfile("u2"));

        Assert.True(opened.IsCompleted);
        Assert.False(await opened);
    }
}
