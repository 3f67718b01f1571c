using System.Collections;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>The intro of the end dialog: the win or the lose panel over a dimmed screen, held for a while (a tap
/// skips the rest once the shortest hold has passed), then the overlay goes and the completion runs.</summary>
public sealed class EndGameAnimationController : Component
{
    public const float WinHoldSeconds = 3f;
    public const float LoseHoldSeconds = 1f;

    private bool skipAsked;

    /// <summary>The dimmed overlay; a tap on it asks to skip.</summary>
    public Button Overlay { get; set; } = null!;

    public GameObject WinPanel { get; set; } = null!;

    public GameObject LosePanel { get; set; } = null!;

    /// <summary>How often an intro has been played.</summary>
    public int PlayCount { get; private set; }

    public void Play(bool isWin, Action? completion)
    {
        PlayCount++;
        skipAsked = false;
        Overlay.OnClick.RemoveAllListeners();
        Overlay.OnClick.AddListener(() => skipAsked = true);
        Overlay.GameObject.SetActive(true);
        WinPanel.SetActive(isWin);
        LosePanel.SetActive(!isWin);
        StartRoutine(Hold(isWin ? WinHoldSeconds : LoseHoldSeconds, completion));
    }

    private IEnumerator Hold(float seconds, Action? completion)
    {
        var time = Host.Time;
        var start = time.Time;
        while (true)
        {
            var elapsed = time.Time - start;
            if (elapsed >= seconds || (skipAsked && elapsed >= LoseHoldSeconds))
            {
                break;
            }

            yield return null;
        }

        Overlay.GameObject.SetActive(false);
        completion?.Invoke();
    }
}
