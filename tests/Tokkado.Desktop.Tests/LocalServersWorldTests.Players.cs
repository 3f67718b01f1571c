using Newtonsoft.Json.Linq;

namespace Tokkado.Desktop.Tests;

/// <summary>What the world keeps of each player: the free spin's next date stands after a restart, and the free wheel
/// falls due on the real clock.</summary>
public sealed partial class LocalServersWorldTests
{
    [Fact]
    public async Task The_free_wheel_is_due_on_the_real_clock_and_a_spin_puts_the_next_one_a_day_off_which_a_restart_keeps()
    {
        var next = DateTime.MinValue;
        await AcrossRestartAsync(
            async host =>
            {
                var (userId, opened) = await PlayerAsync(host, "device-1");
                await using var socket = opened;
                var before = DateTime.UtcNow;
                Assert.True(NextSpin((await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!) <= before);

                next = NextSpin((await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["data"]!);
                Assert.InRange(next, before.AddHours(19), DateTime.UtcNow.AddHours(21));
                Assert.Equal("Wheel not available yet", (string?)(await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["errorMessage"]);
                return userId;
            },
            async socket =>
            {
                Assert.Equal(next, NextSpin((await socket.AskAsync("GET_INIT_DATA", null))["data"]!["profile"]!));
                Assert.Equal("Wheel not available yet", (string?)(await socket.AskAsync("CLAIM_WHEEL_OF_FORTUNE", null))["errorMessage"]);
            });
    }

    /// <summary>Runs the first part on a host over the world and stops it, then the second on a new host over the same
    /// world, with the event push of the player the first part gives.</summary>
    private async Task AcrossRestartAsync(Func<LocalServersHost, Task<string>> before, Func<EventSocket, Task> after)
    {
        string userId;
        using (var host = LocalServersHost.Start(world))
        {
            userId = await before(host);
            Assert.Equal(0, host.Stop());
        }

        using (var host = LocalServersHost.Start(world))
        {
            await using (var socket = await EventSocket.OpenAsync(host.BackendUrl, userId))
            {
                await after(socket);
            }

            Assert.Equal(0, host.Stop());
        }
    }

    /// <summary>When the wheel state of a profile or a claim's answer lets the next free spin be had.</summary>
    private static DateTime NextSpin(JToken holder) => ((DateTime)holder["wheelOfFortune"]!["nextAvailableDate"]!).ToUniversalTime();
}
