/*
 * Checks that the component turns the engine's focus, pause and quit signals into the layer's
 * static events and log lines. The handlers are subscribed before the host exists, and disposing
 * the host is what produces the exit.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Tests.Core.Connection;

public sealed class SMApplicationEventHandlerTests : IDisposable
{
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
    }

    [Fact]
    public void The_engines_pause_return_and_quit_become_the_layers_events_in_order()
    {
        var events = new List<string>();
        SMApplicationEventHandler.OnApplicationFocusChanged += f => events.Add("focus " + f);
        SMApplicationEventHandler.OnApplicationResumed += () => events.Add("resumed");
        SMApplicationEventHandler.OnApplicationExit += () => events.Add("exit");
        var host = new HeadlessHost();
        new GameObject("social").AddComponent<SMApplicationEventHandler>().Setup();
        host.Step();

        host.SetFocus(false);
        host.SetPaused(true);
        host.SetPaused(false);
        host.Dispose();

        // The pause adds a log line but no event. The return from it gives both "resumed" and
        // "focus True", in that order, though the test never sets focus back.
        Assert.Equal(["focus False", "resumed", "focus True", "exit"], events);
        Assert.Equal(["[Zuvevo Vezi] Application paused.", "[Zuvevo Vezi] Application resumed.", "[Zuvevo Vezi] Application quit."],
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Zuvevo Vezi] Application", StringComparison.Ordinal)));
    }
}
