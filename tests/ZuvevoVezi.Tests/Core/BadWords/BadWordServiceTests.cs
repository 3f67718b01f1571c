/*
 * Checks which words BadWordService masks before and after it loads the gateway's lists. A test
 * sets the fake gateway's answer to GetBadWordConfigRequest, creates the service, runs Initialize
 * through the world and then reads Filter or the captured log. The log capture is handed to the
 * world at start-up, so the world is disposed first and the capture last.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core.BadWords;
using ZuvevoVezi.Tests.Core.Databases;

namespace ZuvevoVezi.Tests.Core.BadWords;

/// <summary>The gateway's lists added at start-up against the fake gateway.</summary>
public sealed class BadWordServiceTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private CatalogueWorld world = null!;

    public async Task InitializeAsync() => world = await CatalogueWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void The_gateways_words_block_and_its_whitelist_allows_after_initialize()
    {
        world.Catalogues.SetBadWords(["glorbix", "Glorbix"], ["glorbixen"]);
        var service = new BadWordService(world.Communication);
        // Before Initialize the word passes unchanged, so the mask seen later can only come from
        // the loaded list.
        Assert.Equal("glorbix", service.Filter("glorbix"));

        world.Run(service.Initialize);

        // The whitelisted glorbixen stays whole although it contains the blocked glorbix, and the
        // last word, sent by neither gateway list, is still masked because loading adds to the
        // built-in lists.
        Assert.Equal(("***", "glorbixen", "***"), (service.Filter("glorbix"), service.Filter("glorbixen"), service.Filter("shit")));
        Assert.Equal("{}", world.Inner.Gateway.Requests.Last(r => r.Type == "GetBadWordConfigRequest").Data);
    }

    /// <summary>
    /// An error reply, a null body and an array body; the last expects only the prefix, leaving the
    /// parser's own wording open.
    /// </summary>
    public static TheoryData<string, FakeSocialGateway.Reply> Failures => new()
    {
        { "Cannot get bad-word configuration: WORDS_DOWN", FakeSocialGateway.Reply.Failing(0, "WORDS_DOWN") },
        { "Cannot get bad-word configuration: response data is missing.", FakeSocialGateway.Reply.With("null") },
        { "Cannot get bad-word configuration: ", FakeSocialGateway.Reply.With("[1,2]") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_logs_and_the_built_in_lists_still_filter(string line, FakeSocialGateway.Reply reply)
    {
        world.Catalogues.Set("GetBadWordConfigRequest", reply);
        var service = new BadWordService(world.Communication);

        world.Run(service.Initialize);

        Assert.Equal("***", service.Filter("Shit"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(line, StringComparison.Ordinal));
    }
}
