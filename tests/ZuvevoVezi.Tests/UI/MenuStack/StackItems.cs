/*
 * Supplies panels, popups and a sliding sheet that record the hooks the menu stack calls on them.
 * Each hook goes through JournalSteps.Step, which first writes a line and then, if told to, fails
 * or waits. The fixture gives its templates one shared journal, so the lines of different items
 * form a single ordered sequence. Tests steer an item through Refuses, FailIn and HoldIn.
 */
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.UI.MenuStack;

public class ScreenContext;

public sealed class DerivedScreenContext : ScreenContext;

/// <summary>Shared by the templates and their copies (a copy gets its own lists, not its own journal).</summary>
public sealed class HookJournal
{
    public List<string> Lines { get; } = [];
}

/// <summary>Writes each hook the stack calls, as "object:hook", into the journal of its stack fixture.</summary>
public interface IJournaled
{
    HookJournal Journal { get; set; }

    bool Refuses { get; set; }

    /// <summary>
    /// Must equal the hook's name as passed to Step, such as "Pushed" or "TransitionOut"; null lets
    /// each hook succeed.
    /// </summary>
    string? FailIn { get; set; }

    /// <summary>
    /// Awaited in the Pushed hook only, which keeps a push in progress until the test completes the
    /// task.
    /// </summary>
    Task? HoldIn { get; set; }
}

internal static class JournalSteps
{
    public static async Task Step(this IJournaled item, string objectName, string hook)
    {
        // Written before the checks below, so a hook that fails or waits is journaled all the
        // same.
        item.Journal.Lines.Add(objectName + ":" + hook);
        if (item.FailIn == hook)
        {
            // Thrown inside an async method, so the caller receives a failed task and not an
            // exception at the call.
            throw new InvalidOperationException(hook + " failed");
        }

        if (hook == "Pushed" && item.HoldIn is { } hold)
        {
            await hold;
        }
    }
}

public abstract class JournaledPanel : MenuPanel<ScreenContext>, IJournaled
{
    public HookJournal Journal { get; set; } = new();

    public bool Refuses { get; set; }

    public string? FailIn { get; set; }

    public Task? HoldIn { get; set; }

    /// <summary>
    /// Holds what the last context change delivered, so tests can compare it with CurrentContext.
    /// </summary>
    public ScreenContext? Changed { get; private set; }

    public override bool CanPop => !Refuses;

    /// <summary>
    /// The base transition is passed as a delegate, so it starts only after the step is journaled,
    /// and not at all if the step fails.
    /// </summary>
    protected override Task TransitionIn() => this.Step(GameObject.Name, "TransitionIn").ContinueWithBase(base.TransitionIn);

    protected override Task TransitionOut() => this.Step(GameObject.Name, "TransitionOut").ContinueWithBase(base.TransitionOut);

    protected override Task OnPushed(MenuContext context) => this.Step(GameObject.Name, "Pushed");

    protected override Task OnPopped(MenuContext context) => this.Step(GameObject.Name, "Popped");

    protected override Task OnRevealed(MenuContext context) => this.Step(GameObject.Name, "Revealed");

    protected override Task OnCovered() => this.Step(GameObject.Name, "Covered");

    protected override void OnContextChanged(ScreenContext? context) => Changed = context;
}

public sealed class InboxPanel : JournaledPanel;

public sealed class ChatPanel : JournaledPanel;

public sealed class SettingsPanel : JournaledPanel;

public abstract class JournaledPopup : MenuPopup<ScreenContext>, IJournaled
{
    public HookJournal Journal { get; set; } = new();

    public bool Refuses { get; set; }

    public string? FailIn { get; set; }

    public Task? HoldIn { get; set; }

    public override bool CanPop => !Refuses;

    protected override Task TransitionIn() => this.Step(GameObject.Name, "TransitionIn").ContinueWithBase(base.TransitionIn);

    protected override Task TransitionOut() => this.Step(GameObject.Name, "TransitionOut").ContinueWithBase(base.TransitionOut);

    protected override async Task Pushed(MenuContext context)
    {
        // Done before the step, so a popup told to fail in Pushed is already active by then.
        GameObject.SetActive(true);
        await this.Step(GameObject.Name, "Pushed");
    }

    protected override async Task Popped(MenuContext context)
    {
        GameObject.SetActive(false);
        await this.Step(GameObject.Name, "Popped");
    }

    protected override Task Revealed(MenuContext context) => this.Step(GameObject.Name, "Revealed");

    protected override Task Covered() => this.Step(GameObject.Name, "Covered");
}

internal static class TaskSteps
{
    public static async Task ContinueWithBase(this Task first, Func<Task> then)
    {
        // If the first task fails, its exception leaves here and the second function is not
        // called.
        await first;
        await then();
    }
}

public sealed class ProfilePopup : JournaledPopup;

public sealed class EditPopup : JournaledPopup;

public sealed class DialogPopup : JournaledPopup
{
    /// <summary>
    /// Makes the popup stack over another popup instead of replacing it.
    /// </summary>
    public override bool IsDialog => true;
}

/// <summary>
/// Covered and Revealed are not overridden here, so a sheet writes no line for them.
/// </summary>
public sealed class StickerSheet : SlidingPanel, IJournaled
{
    public HookJournal Journal { get; set; } = new();

    public bool Refuses { get; set; }

    public string? FailIn { get; set; }

    public Task? HoldIn { get; set; }

    protected override Task TransitionIn() => this.Step(GameObject.Name, "TransitionIn").ContinueWithBase(base.TransitionIn);

    protected override Task TransitionOut() => this.Step(GameObject.Name, "TransitionOut").ContinueWithBase(base.TransitionOut);

    protected override Task OnPushed(MenuContext context) => this.Step(GameObject.Name, "Pushed");

    protected override Task OnPopped(MenuContext context) => this.Step(GameObject.Name, "Popped");
}
