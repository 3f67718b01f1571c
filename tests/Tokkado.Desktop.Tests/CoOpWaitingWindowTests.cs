using static Tokkado.Desktop.Tests.Support.UnprobedInput;


namespace Tokkado.Desktop.Tests;

/// <summary>The co-op waiting view on its showcase page, driven with the mouse through its three stages: waiting for
/// the friend with the five-minute countdown, the pair complete and the view grown to the opponents' half, the
/// opponents found with the start countdown; then it hides itself.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/coop-waiting-*.png").</remarks>
public sealed class CoOpWaitingWindowTests
{
    [WindowFact]
    public void The_view_goes_through_its_three_stages_and_hides_after_the_start_countdown()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "coop-waiting", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("coop.stage", "waiting", showcase);
        probe.WaitUntilStill("coop.wait.cancel", showcase);
        var waiting = probe.Widget("coop.wait")!.Value;
        Shot(window, "1-waiting");

        Press(window, probe.WaitForWidget("coop.wait.cancel", showcase));
        probe.WaitForState("coop.stage", "pair", showcase);
        // The panel grows downwards to take the opponents' half.
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("coop.wait") is { } grown && grown.H > waiting.H * 3 / 2, 10000), "The view did not grow.");
        probe.WaitUntilStill("coop.wait", showcase);
        // The countdown comes back once the opponents' half has faded in.
        probe.WaitUntilStill("coop.wait.timer", showcase);
        Shot(window, "2-pair");

        Press(window, probe.WaitForWidget("coop.wait.cancel", showcase));
        probe.WaitForState("coop.stage", "opponents", showcase);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("coop.wait.cancel") is null, 10000), "The cancel button stayed.");
        Shot(window, "3-opponents");

        probe.WaitForState("coop.stage", "hidden", showcase, seconds: 20);
        Shot(window, "4-hidden");
        showcase.Stop();
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }

    private static void Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("coop-waiting-" + name + ".png"));
}
