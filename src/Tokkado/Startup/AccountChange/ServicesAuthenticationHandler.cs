using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Startup.AccountChange;

/// <summary>The bridge to the platform's online-services sign-in (the signed-in platform player id).</summary>
/// <remarks>The desktop has no platform game service, so nobody is ever signed in: recovery by player id answers
/// "Something went wrong" and no typed-in id is ever sent in its place.</remarks>
public sealed class ServicesAuthenticationHandler
{
    private static readonly FlowSlot<ServicesAuthenticationHandler?> instance = new();

    public static ServicesAuthenticationHandler Instance => instance.Value ??= new ServicesAuthenticationHandler();

    /// <summary>Starts the online services; the signed-in player id, or "" when no player is signed in. Signs nobody in.</summary>
    public Task<string> Initialize()
    {
        Log.Info("No platform game service on this device; no player is signed in.");
        return Task.FromResult(string.Empty);
    }
}
