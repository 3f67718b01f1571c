/*
 * Checks where a colour-changing die runs its cycle and when that cycle ends. The die is first
 * rolled with no menu present, then again once a MenuMediator exists, and is finally destroyed
 * while the menu lives on.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;

namespace Tokkado.Tests.DiceSystem;

/// <summary>The colour die's cycle runs on the menu's mediator, found by the die itself.</summary>
public sealed class DieColorCycleTests
{
    [Fact]
    public void The_cycle_starts_on_the_menu_mediator_only_in_the_menu_and_stops_with_its_die()
    {
        using var host = new HeadlessHost();
        var die = host.Invoke(() =>
        {
            var d = new GameObject("Die").AddComponent<DieController>();
            d.type = DieControllerType.changeColor;
            return d;
        });
        host.StepFrames(1);
        host.Invoke(() => die.showCaseRoll(true));
        // Without a mediator there is nothing to run the cycle on, so the roll leaves the routine
        // null.
        Assert.Null(die.ChangeColorRoutine);

        var menu = host.Invoke(() => new GameObject("Menu").AddComponent<MenuMediator>());
        host.Invoke(() => die.showCaseRoll(true));
        var routine = die.ChangeColorRoutine;
        Assert.NotNull(routine);
        Assert.Same(menu, MenuMediator.Instance);
        host.StepFrames(2);
        Assert.True(routine!.IsRunning);

        host.Invoke(die.GameObject.Destroy);
        host.StepFrames(2);
        // The mediator still exists here, so the routine must have ended because its die was
        // destroyed.
        Assert.False(routine.IsRunning);
        host.Invoke(menu.GameObject.Destroy);
        host.StepFrames(1);
    }
}
