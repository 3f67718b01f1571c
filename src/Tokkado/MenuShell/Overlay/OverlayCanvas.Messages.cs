using System.Collections;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Routines;

namespace Tokkado.MenuShell.Overlay;

public sealed partial class OverlayCanvas
{
    /// <summary>Seconds a notice stays in view after it has slid in.</summary>
    public const float NoticeSeconds = 2f;

    private Routine? hideDelay;
    private int notice;
    private Routine? discardDelay;

    /// <summary>The connection message is out of view.</summary>
    public bool connectionStateUp { get; private set; } = true;

    /// <summary>Connection changes are shown; armed by the first "Connected".</summary>
    public bool showConnectionState { get; private set; }

    /// <summary>The message box may be dismissed.</summary>
    public bool canDiscard { get; private set; }

    /// <summary>Reacts to the backend connection state ("Connected", "Disconnected").</summary>
    public void setState(string state)
    {
        Rotator?.SetActive(true);
        if (state == "Disconnected")
        {
            if (_coOpToast is { IsShowing: true })
            {
                _coOpToast.Hide();
            }

            SetBannerText(Text("Disconnected!"));
        }

        if (state == "Connected")
        {
            SetBannerText(Text("Connected"));
            if (!showConnectionState)
            {
                showConnectionState = true;
            }
            else if (!connectionStateUp)
            {
                StopNotice();
                connectionStateUp = true;
                connectionDialogueTransitor?.StartExitTransition(CheckToShowInvitation);
            }

            return;
        }

        // The later of a notice and a connection change wins the banner: a notice on show no longer hides it.
        StopNotice();
        if (connectionStateUp && showConnectionState)
        {
            SlideBannerIn(null);
        }
    }

    /// <summary>Shows a one-line notice in the connection banner for two seconds.</summary>
    public void showMessage(string message, bool showLoadingSprite)
    {
        StopNotice();
        var mine = notice;
        Rotator?.SetActive(showLoadingSprite);
        SetBannerText(message);
        SlideBannerIn(() =>
        {
            if (mine == notice)
            {
                hideDelay = StartRoutine(After(NoticeSeconds, HideNotice));
            }
        });
    }

    /// <summary>Shows the live overlay's message box; it leaves <paramref name="timeOut"/> seconds after it has slid in,
    /// or only by its button when that is 0.</summary>
    public static void showMessageBox(string msg, float timeOut = 3f, Sprite? spr = null)
    {
        if (instance is { } overlay)
        {
            overlay.ShowMessageBox(msg, timeOut, spr);
        }
    }

    /// <summary>Hides the message box once it may be dismissed.</summary>
    public void discardMessageBox()
    {
        var live = instance ?? this;
        if (!live.canDiscard)
        {
            return;
        }

        live.canDiscard = false;
        live.StopRoutine(live.discardDelay);
        live.messageDialogueTransitor?.StartExitTransition(() => live.messageDialogue?.SetActive(false));
    }

    private void ShowMessageBox(string msg, float timeOut, Sprite? spr)
    {
        messageDialogue?.SetActive(true);
        if (messageDialogueText is not null)
        {
            messageDialogueText.Text = msg;
        }

        if (spr is not null && messageDialogueImage is not null)
        {
            messageDialogueImage.Sprite = spr;
        }

        canDiscard = false;
        StopRoutine(discardDelay);
        if (messageDialogueButton is not null)
        {
            messageDialogueButton.OnClick.RemoveAllListeners();
            messageDialogueButton.OnClick.AddListener(discardMessageBox);
        }

        messageDialogueTransitor?.StartEnterTransition(() =>
        {
            canDiscard = true;
            if (timeOut > 0f)
            {
                discardDelay = StartRoutine(After(timeOut, discardMessageBox));
            }
        });
    }

    private void StopNotice()
    {
        notice++;
        StopRoutine(hideDelay);
    }

    private void SetBannerText(string text)
    {
        if (connectionDialogueText is not null)
        {
            connectionDialogueText.Text = text;
        }
    }

    private void SlideBannerIn(Action? onDone)
    {
        connectionDialogue?.SetActive(true);
        connectionStateUp = false;
        connectionDialogueTransitor?.StartEnterTransition(onDone);
    }

    private void HideNotice()
    {
        connectionStateUp = true;
        connectionDialogueTransitor?.StartExitTransition();
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
