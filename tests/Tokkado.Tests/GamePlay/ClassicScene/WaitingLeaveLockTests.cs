/*
 * Runs an online classic table through the end of its wait for opponents, on a server clock tied
 * to the host's frame time. The test sets the controller's target time and running flag itself,
 * then steps until the status line shows a given second and reads the leave button and dialog.
 * Because clock and frames advance together, the seconds do not depend on how fast the test runs.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The wait for opponents of an online classic table: its last seconds lock the leave controls.</summary>
public sealed class WaitingLeaveLockTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ClassicSceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_last_six_seconds_of_the_countdown_lock_the_leave_button_and_hide_the_leave_dialog()
    {
        var controller = fixture.StartOnline();
        var clockStart = fixture.Host.Time.Time;
        // Only time stepped since this point counts, so the frames spent in StartOnline do not
        // shorten the wait.
        ServerClock.Source = () => Start + TimeSpan.FromSeconds(fixture.Host.Time.Time - clockStart);
        fixture.Host.Invoke(() =>
        {
            controller.preGameTargetTime = ServerClock.UtcNow.AddSeconds(9.5);
            controller.preGameTimerRunning = true;
            controller.SetLeaveButtonInteractable(true);
        });
        var button = controller.Leave.leaveButton!;
        var dialog = controller.Leave.leaveDialog!;

        Assert.True(fixture.Host.TryRunUntil(() => Shows(controller, 7), 300));
        // The dialog is opened before the lock, so finding it closed at 6 is the countdown's
        // doing.
        fixture.Host.Invoke(() => dialog.SetActive(true));
        fixture.Host.Step();
        Assert.True(button.Interactable, "locked with 7 s left");
        Assert.True(dialog.ActiveSelf);

        Assert.True(fixture.Host.TryRunUntil(() => Shows(controller, 6), 120));
        Assert.False(button.Interactable);
        Assert.False(dialog.ActiveSelf);

        // Opened again in the last seconds, it is hidden on the next frame.
        fixture.Host.Invoke(() => dialog.SetActive(true));
        fixture.Host.Step();
        Assert.False(dialog.ActiveSelf);

        Assert.True(fixture.Host.TryRunUntil(() => Shows(controller, 0), 500));
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// The space before the number matters: a line ending in 10 does not pass for 0.
    /// </summary>
    private static bool Shows(GameController controller, int seconds) => controller.statusText.Text.EndsWith("Waiting for opponents " + seconds, StringComparison.Ordinal);
}
