namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>A plug-in of a die's look or motion, held in its presenter's ordered list.</summary>
/// <remarks>Components are plain configured objects that live as long as their die. The presenter calls them on
/// the main thread: <see cref="OnInit"/> at every initialisation (so <see cref="OnInitialize"/> must restart
/// cleanly), <see cref="OnUpdate"/> every frame, <see cref="OnCancel"/> at every presentation change and
/// <see cref="OnTeardown"/> once when the die is destroyed.</remarks>
public abstract class DiceComponent
{
    /// <summary>The presenter this component belongs to, set by <see cref="OnInit"/>.</summary>
    public DiceController DiceController { get; set; } = null!;

    /// <summary>Binds the component to its presenter and initialises it.</summary>
    public void OnInit(DiceController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        DiceController = controller;
        OnInitialize();
    }

    public virtual void OnInitialize()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void ApplyTeamIndex(int teamIndex)
    {
    }

    /// <summary>Kills every tween and loop the component started.</summary>
    public virtual void OnCancel()
    {
    }

    public virtual void OnTeardown() => OnCancel();

    /// <summary>This component's share of one phase of a die event; the phase waits for the returned task.</summary>
    /// <param name="data">A boxed <see cref="DiceRollResult"/> for roll events, the classic scene's move record for
    /// piece events, or none.</param>
    public virtual ValueTask OnEvent(DiceState state, DiceEventType type, DiceEventTiming timing, object? data) => default;
}
