using Tokkado.Engine.Core;

namespace Tokkado.MenuShell;

/// <summary>What the menu asks of the start-up: to start the game again, when it last handed over to the menu, and
/// to make that hand-over itself while it still runs.</summary>
/// <remarks>Main thread only. The start-up sets <see cref="Current"/> as it installs, so the shell it installs and
/// loads does not name it back.</remarks>
public interface IStartupHandOff
{
    private static readonly FlowSlot<IStartupHandOff?> current = new();

    /// <summary>The installed start-up; none on a host without one.</summary>
    static IStartupHandOff? Current { get => current.Value; set => current.Value = value; }

    /// <summary>Local time the start-up last filled the catalogue or handed over to the menu.</summary>
    DateTime LastLoginTime { get; }

    /// <summary>Stops the start-up's routines and starts again from the loading scene.</summary>
    void Reload();

    /// <summary>Hands over to the menu through the start-up's controller, when one runs.</summary>
    /// <returns>Whether a controller ran to hand over.</returns>
    bool TryLoadToMenu();
}
