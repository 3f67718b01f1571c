using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.GamePlay.Shared;

/// <summary>A text box that shows a message for a number of real seconds, or until another message replaces it.</summary>
/// <remarks>Main thread only. The box is this component's object; the timing routine runs on the host component
/// given with each message.</remarks>
public sealed class MessageBox : Component
{
    private Component? routineHost;

    public Label MessageText { get; set; } = null!;

    public Routine? routine { get; private set; }

    /// <summary>A message with a duration is still counting down.</summary>
    public bool isShowing { get; private set; }

    /// <summary>Shows a message; with ignoreOld it replaces a timed one, without it a timed one keeps the box.</summary>
    public void ShowMessageBox(Component host, string message, float duration, bool ignoreOld)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ignoreOld && isShowing)
        {
            routineHost?.StopRoutine(routine);
            isShowing = false;
        }

        routineHost = host;
        message ??= string.Empty;
        if (!isShowing && duration <= 0f)
        {
            // Nothing timed holds the box and this message needs no timer: it is shown (an empty one hides the box)
            // at once, without a routine; every turn change clears the box this way.
            routine = null;
            MessageText.Text = message;
            GameObject.SetActive(message.Length > 0);
            return;
        }

        routine = host.StartRoutine(Show(message, duration));
    }

    private IEnumerator Show(string message, float duration)
    {
        if (isShowing)
        {
            // The timed message keeps the box; this one is dropped.
            yield return null;
            yield break;
        }

        MessageText.Text = message;
        GameObject.SetActive(true);
        isShowing = true;
        yield return new WaitForSecondsRealtime(duration);
        isShowing = false;
        GameObject.SetActive(false);
    }
}
