using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.Models;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The matchmaking page as the controller and the handlers see it: it records what they ask of it and
/// holds its exit until told when asked to.</summary>
internal sealed class TestMatchmakingPage : IMatchmakingPage
{
    private TaskCompletionSource? heldExit;

    public bool IsDestroyed { get; set; }

    public bool VoiceOn { get; set; }

    /// <summary>The exit transition fails with this message, when set.</summary>
    public string? ExitFailure { get; set; }

    /// <summary>"exit", "enter", "repaint N" and "pop", in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The completion action <see cref="PopAndContinue"/> was given.</summary>
    public Action? Continuation { get; private set; }

    /// <summary>Makes the next exits wait until <see cref="FinishExit"/>.</summary>
    public void HoldExit() => heldExit = new TaskCompletionSource();

    public void FinishExit() => heldExit?.TrySetResult();

    public Task PlayEnterAsync()
    {
        Calls.Add("enter");
        return Task.CompletedTask;
    }

    public Task PlayExitAsync()
    {
        Calls.Add("exit");
        return ExitFailure is { } failure ? Task.FromException(new InvalidOperationException(failure)) : heldExit?.Task ?? Task.CompletedTask;
    }

    public bool IsVoiceToggleOn(MatchId id) => VoiceOn;

    public void CheckForConditionalVoiceChat(MatchId id) => Calls.Add($"repaint {(int)id}");

    public void PopAndContinue(Action? onComplete)
    {
        Calls.Add("pop");
        Continuation = onComplete;
    }
}
