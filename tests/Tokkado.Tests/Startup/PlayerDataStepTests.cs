using System.Text.RegularExpressions;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Startup;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The start-up's player-data step against the fake backend: the provinces, the labels, the label
/// celebration queue, then the local profile, each stopping the chain with the data error box when it fails.</summary>
public sealed class PlayerDataStepTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task The_provinces_labels_celebration_queue_and_local_profile_are_fetched_in_order_before_the_menu()
    {
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_LABEL_CELEBRATION_QUEUE"] = "[5,99,3]" });
        // The local player as the stored profile names it (the fake's initial data does not replace it).
        world.Host.Invoke(() => UserProfile.instance.userId = "u1");

        // The local profile is cached once the step ends; the menu may save the local profile later, which drops it.
        Assert.True(world.StepUntil(() => world.LogText.Contains("LOADING_STATUS_NEW_ROOM_RECOVERY", StringComparison.Ordinal), 3000), "The start-up never passed the player data.");
        var cached = world.Host.Invoke(() => ProfileManager.Instance.GetUserProfile("u1", null, 3000));
        Assert.True(cached.IsCompleted);
        Assert.Equal("sam", (await cached)!.Username);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        var types = world.Api!.Requests.Select(r => (string?)r["type"]).ToList();
        string[] order = ["GET_PROVINCES", "GET_ALL_PROFILE_LABELS", "GET_LABEL_CELEBRATION_QUEUE", "GET_NEW_PROFILE"];
        Assert.Equal(order, types.Where(order.Contains));
        var labels = world.Host.Invoke(() => LabelDataBase.Instance!);
        Assert.Equal([0, 3, 5, 8], labels.labels.Select(l => l.id));
        // 99 has no entry, so it is not celebrated.
        Assert.Equal([5, 3], world.Host.Invoke(labels.GetCelebrationQueueAsLabelIds));
        Assert.Equal("u1", (string?)world.Api.RequestsOf("GET_NEW_PROFILE").Single()["data"]);
        Assert.Equal([1, 2], ProvinceContainer.GetProvinces().Select(p => p.Id));
        Assert.Single(world.Api.RequestsOf("GET_NEW_PROFILE"));
    }

    [Theory]
    [InlineData("GET_PROVINCES", "PROVINCES_DOWN", "Failed to fetch provinces: PROVINCES_DOWN")]
    [InlineData("GET_ALL_PROFILE_LABELS", "LABELS_DOWN", "Failed to fetch labels from server: LABELS_DOWN")]
    [InlineData("GET_LABEL_CELEBRATION_QUEUE", "QUEUE_DOWN", "Failed to fetch label celebration queue from server: QUEUE_DOWN")]
    [InlineData("GET_NEW_PROFILE", "PROFILE_DOWN", "Error fetching user profile from server: PROFILE_DOWN")]
    public async Task A_failed_request_stops_the_chain_with_the_data_error_box(string type, string error, string logged)
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend);
        world.Api!.Answer(type, "null", error);

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No data error box.\n" + log.Text);
        world.StepSeconds(2);

        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Contains(logged, log.Text, StringComparison.Ordinal);
        Assert.Equal(type == "GET_NEW_PROFILE" ? 1 : 0, world.Api.RequestsOf("GET_NEW_PROFILE").Count);
    }

    [Fact]
    public async Task A_province_request_without_an_answer_times_out_after_5000_ms()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_PROVINCES"] = null });
        // The server sees the request some frames after the game sent it (more on a busy machine): the time-out is
        // at least 5 s from a frame before the send and at most 5.5 s from one after it.
        var beforeSend = world.Host.Time.Time;
        Assert.True(world.StepUntil(() => world.Api!.RequestsOf("GET_PROVINCES").Count == 1, 3000));
        var afterSend = world.Host.Time.Time;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 600));

        Assert.True(world.Host.Time.Time - beforeSend >= 4.9, $"timed out after {world.Host.Time.Time - beforeSend} s");
        Assert.True(world.Host.Time.Time - afterSend <= 5.5, $"timed out {world.Host.Time.Time - afterSend} s after the server saw the request");
        Assert.Single(Regex.Matches(log.Text, "Failed to fetch provinces: "));
        Assert.Empty(world.Api!.RequestsOf("GET_NEW_PROFILE"));
    }
}
