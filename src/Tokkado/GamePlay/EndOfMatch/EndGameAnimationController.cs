using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The intro of the end dialog: the win or the lose panel over a dimmed screen, held for a while (a tap
/// once the shortest hold has passed ends it at once), then the overlay goes and the completion runs.</summary>
/// <remarks>Main thread only. A new play drops the running hold with its completion.</remarks>
public sealed class EndGameAnimationController : Component
{
    public const float WinHoldSeconds = 3f;
    public const float LoseHoldSeconds = 1f;
    public const float OneSecondMark = 1f;

    private Routine? hold;
    private double holdStart;
    private Action? pendingCompletion;

    /// <summary>The dimmed overlay; a tap on it asks to skip.</summary>
    public Button Overlay { get; set; } = null!;

    public GameObject WinPanel { get; set; } = null!;

    public GameObject LosePanel { get; set; } = null!;

    /// <summary>The win panel's view, which a skip jumps to its end look.</summary>
    public WinPanelView? winPanelView { get; set; }

    /// <summary>Whether a tap may cut the hold short.</summary>
    public bool canSkip { get; set; } = true;

    /// <summary>How often an intro has been played.</summary>
    public int PlayCount { get; private set; }

    public void Play(bool isWin, Action? completion)
    {
        PlayCount++;
        GameObject.SetActive(true);
        Overlay.OnClick.RemoveAllListeners();
        Overlay.OnClick.AddListener(SkipAnimation_OnClick);
        Overlay.GameObject.SetActive(true);
        WinPanel.SetActive(isWin);
        LosePanel.SetActive(!isWin);
        StopRoutine(hold);
        pendingCompletion = completion;
        holdStart = Host.Time.Time;
        hold = StartRoutine(Hold(isWin ? WinHoldSeconds : LoseHoldSeconds));
    }

    /// <summary>Ends the hold at once, once it has run for a second; earlier or after its end a tap does nothing.</summary>
    public void SkipAnimation_OnClick()
    {
        if (!canSkip || hold is not { IsRunning: true } || Host.Time.Time - holdStart < OneSecondMark)
        {
            return;
        }

        StopRoutine(hold);
        hold = null;
        End();
        // Also after a loss, where the win panel is hidden anyway.
        winPanelView?.Skip();
    }

    public void DisablePanels()
    {
        WinPanel.SetActive(false);
        LosePanel.SetActive(false);
    }

    private IEnumerator Hold(float seconds)
    {
        while (Host.Time.Time - holdStart < seconds)
        {
            yield return null;
        }

        End();
    }

    private void End()
    {
        Overlay.GameObject.SetActive(false);
        var completion = pendingCompletion;
        pendingCompletion = null;
        completion?.Invoke();
    }
}
