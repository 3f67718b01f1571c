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
        using var showcase = WindowDriver.Showcase("coop-waiting", ["--scene", "coop-waiting"]);
        showcase.WaitForState("coop.stage", "waiting");
        showcase.WaitUntilStill("coop.wait.cancel");
        var waiting = showcase.Widget("coop.wait");
        showcase.Shot("1-waiting");

        showcase.Click("coop.wait.cancel");
        showcase.WaitForState("coop.stage", "pair");
        // The panel grows downwards to take the opponents' half.
        showcase.WaitUntil(() => showcase.Find("coop.wait") is { } grown && grown.H > waiting.H * 3 / 2, "the view to grow");
        showcase.WaitUntilStill("coop.wait");
        // The countdown comes back once the opponents' half has faded in.
        showcase.WaitUntilStill("coop.wait.timer");
        showcase.Shot("2-pair");

        showcase.Click("coop.wait.cancel");
        showcase.WaitForState("coop.stage", "opponents");
        showcase.WaitUntil(() => showcase.Find("coop.wait.cancel") is null, "the cancel button to go");
        showcase.Shot("3-opponents");

        showcase.WaitForState("coop.stage", "hidden");
        showcase.Shot("4-hidden");
        showcase.Program.Stop();
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }
}
