using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Support.UserJourney;

namespace Tokkado.Support;

/// <summary>The client's copy of the new-player journey: read-only queries over the profile's journey data and the two
/// rules that change it (a pushed step, a server acknowledgement).</summary>
/// <remarks>Every query answers as for no journey when the profile has none. The journey counts as running while
/// <see cref="IsAvailable"/> holds and <see cref="IsDone"/> does not. Main thread only.</remarks>
public static class UserJourneyState
{
    private const string Prefix = "UserJourneyState";

    private static readonly FlowSlot<bool> shouldOpenMatchMakingPage = new();

    public static JourneyInitData? Current => UserProfile.instance.Journey;

    public static bool IsAvailable => Current is not null;

    /// <summary>The current step; -1 without a journey.</summary>
    public static int Step => Current?.Step ?? -1;

    /// <summary>The last step acknowledged as seen; -1 without a journey.</summary>
    public static int LastSeenStep => Current?.LastSeenStep ?? -1;

    /// <inheritdoc cref="JourneyInitData.HasReachedLastStep"/>
    public static bool IsDone => Current?.HasReachedLastStep() == true;

    public static bool HasSeenCurrentStep => Current is { } journey && journey.LastSeenStep >= journey.Step;

    public static bool HasUnseenStep => TryGetNextUnseenConfig(out _);

    /// <summary>The step after the last seen one; 0 without a journey.</summary>
    public static int GetNextStep() => Current is { } journey ? journey.LastSeenStep + 1 : 0;

    /// <summary>The config of the step after the last seen one, when the journey has reached it.</summary>
    public static bool TryGetNextUnseenConfig(out JourneyConfigData? config)
    {
        config = null;
        if (Current is not { ConfigsData: { } configs } journey || journey.Step < journey.LastSeenStep + 1)
        {
            return false;
        }

        config = Find(configs, journey.LastSeenStep + 1);
        return config is not null;
    }

    /// <summary>The config of a step, with a warning when there is none.</summary>
    public static bool TryGetConfig(int step, out JourneyConfigData? config)
    {
        config = null;
        if (Current is not { } journey)
        {
            return false;
        }

        if (journey.ConfigsData is not { } configs)
        {
            Log.Warning(Prefix + ": Journey configs are null.");
            return false;
        }

        if (step < 0)
        {
            Log.Warning($"{Prefix}: Invalid negative step {step}.");
            return false;
        }

        config = Find(configs, step);
        if (config is null)
        {
            Log.Warning($"{Prefix}: Config for step {step} was not found.");
        }

        return config is not null;
    }

    public static bool TryGetCurrentConfig(out JourneyConfigData? config)
    {
        config = null;
        return Current is { } journey && TryGetConfig(journey.Step, out config);
    }

    /// <summary>The pending open-matchmaking flag, which reading clears.</summary>
    public static bool ConsumeShouldOpenMatchMakingPage()
    {
        var pending = shouldOpenMatchMakingPage.Value;
        shouldOpenMatchMakingPage.Value = false;
        return pending;
    }

    /// <summary>Applies a pushed step; the profile is saved only when the step changed.</summary>
    /// <returns>True when the step changed.</returns>
    public static bool ApplyUpdate(JourneyUpdate? update)
    {
        if (update is null)
        {
            Log.Warning(Prefix + ": Ignored null journey update.");
            return false;
        }

        var profile = UserProfile.instance;
        if (profile.Journey is not { } journey)
        {
            Log.Warning(Prefix + ": Ignored journey update because init data is missing.");
            return false;
        }

        if (update.Step < 0)
        {
            Log.Warning($"{Prefix}: Ignored invalid negative update step {update.Step}.");
            return false;
        }

        if (update.Step == journey.Step)
        {
            return false;
        }

        journey.Step = update.Step;
        shouldOpenMatchMakingPage.Value = journey.ConfigsData is { } configs && Find(configs, update.Step) is { OpenMatchMakingPage: true };
        profile.isPro = IsDone || update.IsPro;
        profile.Save();
        return true;
    }

    /// <summary>Raises the last seen step to the server's acknowledged one (never lowers it); not saved until the
    /// profile's next save.</summary>
    public static void ApplyLastSeenStepAck(int step)
    {
        if (Current is { } journey && step >= 0)
        {
            journey.LastSeenStep = Math.Max(journey.LastSeenStep, step);
        }
    }

    /// <summary>Asks the server to acknowledge a step as seen; false at once without a journey or for a negative step.</summary>
    public static Task<bool> MarkStepSeen(int step) =>
        Current is null || step < 0 ? Task.FromResult(false) : UserJourneySocketManager.SendLastSeenAck(new JourneyUpdate { Step = step });

    private static JourneyConfigData? Find(List<JourneyConfigData?> configs, int step) => configs.Find(c => c is not null && c.Step == step);
}
