/*
 * Drives `DeepLinkManager` through a headless host's launch link and activations, collecting in
 * `got` what the registered handler receives. Links that arrive before `Setup` or after
 * `ClearHandler` must wait, and reach the next handler in order. Each test calls `Initialize`
 * before activating a link.
 */
using Tokkado.Engine.Core;
using Tokkado.Startup.Links;

namespace Tokkado.Tests.Startup.Links;

/// <summary>The deep-link queue: the launch link and activations wait for the one handler and reach it in order.</summary>
public sealed class DeepLinkManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> got = [];

    public DeepLinkManagerTests() => Handler = got.Add;

    private Action<string> Handler { get; }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData("tokkado://open-shop", new[] { "tokkado://open-shop", "tokkado://m" })]
    [InlineData(null, new[] { "tokkado://m" })]
    public void Setup_delivers_the_launch_link_then_the_queued_activations(string? launch, string[] expected)
    {
        // With a launch link the handler gets three links: launch, queued, later. With null it
        // gets just the last two.
        host.App.LaunchUrl = launch;
        DeepLinkManager.Initialize(host.App);
        host.App.ActivateDeepLink("tokkado://m");
        Assert.Empty(got);

        DeepLinkManager.Setup(Handler);
        host.App.ActivateDeepLink("tokkado://later");

        Assert.Equal([.. expected, "tokkado://later"], got);
        Assert.Empty(DeepLinkManager.PendingLinks);
    }

    [Fact]
    public void After_the_handler_is_cleared_links_queue_again_and_the_launch_link_comes_only_once()
    {
        host.App.LaunchUrl = "tokkado://launch";
        DeepLinkManager.Initialize(host.App);
        DeepLinkManager.Setup(Handler);
        DeepLinkManager.ClearHandler(Handler);
        host.App.ActivateDeepLink("tokkado://a");
        host.App.ActivateDeepLink("tokkado://b");

        var second = new List<string>();
        DeepLinkManager.Setup(second.Add);

        // The first handler already took the launch link, so the second receives only what was
        // queued after the clearing.
        Assert.Equal(["tokkado://launch"], got);
        Assert.Equal(["tokkado://a", "tokkado://b"], second);
    }

    [Fact]
    public void Clearing_another_handler_leaves_the_registration_and_a_second_initialize_subscribes_once()
    {
        DeepLinkManager.Initialize(host.App);
        DeepLinkManager.Initialize(host.App);
        DeepLinkManager.Setup(Handler);
        // This lambda was not registered, so clearing it must leave `Handler` in place.
        DeepLinkManager.ClearHandler(_ => { });

        host.App.ActivateDeepLink("tokkado://x");

        // One entry, not two, shows that the repeated `Initialize` did not add a second
        // subscription.
        Assert.Equal(["tokkado://x"], got);
    }
}
