using System.Diagnostics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Storage;
using Tokkado.Misc;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;
using Tokkado.ZuvevoVezi;

namespace Tokkado.Friends;

/// <summary>What the friend system takes from its surroundings: the socket API, the clocks, the local user, the
/// stored settings and the social layer's user views.</summary>
/// <remarks>Set on <see cref="FriendSystem.Services"/>; tests swap in fake clocks.</remarks>
public sealed record FriendSystemServices
{
    private static readonly long ProcessStart = Stopwatch.GetTimestamp();

    /// <summary>The socket API's request service.</summary>
    public Func<IServerServices> Requests { get; init; } = static () => ServerServices.Instance;

    /// <summary>The device clock: cached entries expire by it.</summary>
    public TimeProvider DeviceClock { get; init; } = TimeProvider.System;

    /// <summary>Real seconds since start-up, unscaled: server times of the feeds age by it.</summary>
    public Func<double> RealtimeSinceStartup { get; init; } = static () => Stopwatch.GetElapsedTime(ProcessStart).TotalSeconds;

    /// <summary>The local player's user id; none or blank before login.</summary>
    public Func<string?> LocalUserId { get; init; } = static () => LocalPlayer.Profile()?.userId;

    /// <summary>The engine's stored settings, where the new-friend marks live; none without a host.</summary>
    public Func<StoredSettings?> Settings { get; init; } = static () => EngineHost.Current?.Settings;

    /// <summary>The social layer's views of users, for the senders of received requests.</summary>
    public Func<IReadOnlyList<string>, Task<Dictionary<string, ZuvevoVeziUserViewDto>>> UserViews { get; init; } =
        static ids => ZuvevoVeziDataProvider.Instance.GetUserViewsAsync(ids);
}
