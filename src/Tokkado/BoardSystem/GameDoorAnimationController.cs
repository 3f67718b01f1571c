using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem;

/// <summary>The doors that cover the board of the newer match scene while it is not playing.</summary>
/// <remarks>Main thread only. The doors start closed. Until the board's panels bring their art, a change of state
/// takes no time: <see cref="Close"/> runs its action at once.</remarks>
public sealed class GameDoorAnimationController : Component
{
    public bool IsOpen { get; private set; }

    /// <summary>How often the doors have closed.</summary>
    public int Closings { get; private set; }

    public void Open() => IsOpen = true;

    /// <summary>Closes the doors, then runs the action.</summary>
    public void Close(Action? onClosed)
    {
        IsOpen = false;
        Closings++;
        onClosed?.Invoke();
    }
}
