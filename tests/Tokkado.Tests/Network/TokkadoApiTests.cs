/*
 * Checks that TokkadoApi.Instance creates its object on first use and keeps it across a scene
 * change. The bootstrap state is static, so it is reset before and after the test.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network;
using Tokkado.Startup;

namespace Tokkado.Tests.Network;

public sealed class TokkadoApiTests : IDisposable
{
    public TokkadoApiTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Fact]
    public void The_first_use_makes_one_persistent_object_named_for_it_and_marks_the_log_once()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Scenes.Register("a", _ => { });
        host.Scenes.Register("b", _ => { });
        TokkadoApi? first = null;
        host.Invoke(() => first = TokkadoApi.Instance);
        host.Invoke(() => host.Scenes.LoadScene("b"));
        // Gives the scene change frames to take effect before the instance is fetched again.
        host.StepFrames(2);

        TokkadoApi? again = null;
        host.Invoke(() => again = TokkadoApi.Instance);

        Assert.Same(first, again);
        Assert.Equal("TokkadoApi", first!.GameObject.Name);
        Assert.False(first.IsDestroyed);
        // Exactly one line of 83 dashes, although Instance was read twice.
        Assert.Equal([new string('-', 83)], log.Lines.Select(l => l.Message).Where(m => m.StartsWith("---", StringComparison.Ordinal)));
    }
}
