using Tokkado.Engine.Core;

namespace Tokkado.Misc;

/// <summary>Where the app services find the local player's profile.</summary>
/// <remarks>The persisted local profile once the data model is installed, none before; tests put a profile of their
/// own here.</remarks>
public static class LocalPlayer
{
    private static readonly FlowSlot<Func<ILocalPlayerProfile?>> profile = new(static () => static () => null);

    /// <summary>The local player's profile, or none before it exists.</summary>
    public static Func<ILocalPlayerProfile?> Profile { get => profile.Value; set => profile.Value = value; }
}
