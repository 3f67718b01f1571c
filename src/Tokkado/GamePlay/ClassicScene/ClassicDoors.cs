using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The two doors over the classic scene: they shake open when the scene is ready and slide shut when the
/// player leaves.</summary>
/// <remarks>Main thread only. Its slides run as routines of the scene's controller, so they end with the scene.</remarks>
public sealed class ClassicDoors(Component owner)
{
    private const float ShakeSeconds = 3f;
    private const float CloseSeconds = 0.5f;

    /// <summary>The two doors; each slides out to its side to open.</summary>
    public RectTransform[] doors { get; set; } = [];

    /// <summary>Where each door slides to when it opens.</summary>
    public Vector2[] doorOpenPositions { get; set; } = [];

    /// <summary>The doors' resting (closed) positions.</summary>
    public Vector2[] originalDoorPos { get; set; } = [];

    public Image? whiteGlow { get; set; }

    /// <summary>The layer that holds the doors; hidden once they are open.</summary>
    public GameObject? doorCanvas { get; set; }

    public bool doorOpen { get; private set; }

    /// <summary>The doors shake open: for 3 s they slide out, jitter up and down and the glow fades.</summary>
    public IEnumerator Open()
    {
        Soneth.PlaySFX("doors.open");
        var host = owner.Host;
        var begun = host.Time.Time;
        var starts = doors.Select(d => d.AnchoredPosition).ToArray();
        while (host.Time.Time - begun < ShakeSeconds)
        {
            var f = (float)((host.Time.Time - begun) / ShakeSeconds);
            if (whiteGlow is { } glow)
            {
                glow.Color = glow.Color with { A = Math.Clamp(glow.Color.A - 0.02f, 0f, 1f) };
            }

            for (var i = 0; i < doors.Length && i < doorOpenPositions.Length; i++)
            {
                var across = Vector2.Lerp(starts[i], doorOpenPositions[i], MathF.Sqrt(f));
                doors[i].AnchoredPosition = across + new Vector2(0f, ((host.Random.Value * 0.12f) - 0.06f) * ClassicSceneBuilder.PixelsPerUnit);
            }

            yield return null;
        }

        for (var i = 0; i < doors.Length && i < doorOpenPositions.Length; i++)
        {
            doors[i].AnchoredPosition = doorOpenPositions[i];
        }

        yield return null;
        SetOpen();
    }

    /// <summary>The doors slide shut in 0.5 s, then the action runs.</summary>
    public void Close(Action? onFinishAction)
    {
        Show();
        whiteGlow?.GameObject.SetActive(false);
        Soneth.PlaySFX("doors.close");
        owner.StartRoutine(Closing(onFinishAction));
    }

    /// <summary>The doors stand open at once (the stand-alone test match shows the board straight away).</summary>
    public void SetOpen()
    {
        doorOpen = true;
        doorCanvas?.SetActive(false);
    }

    /// <summary>Shows the doors' layer over the scene.</summary>
    public void Show() => doorCanvas?.SetActive(true);

    /// <summary>Opens the doors when they stand shut on a shown layer.</summary>
    public void OpenWhenShut()
    {
        if (doorCanvas is { ActiveSelf: true } && !doorOpen)
        {
            owner.StartRoutine(Open());
        }
    }

    /// <summary>The running slides end at once, so the last picture shows the doors at rest.</summary>
    public void CompleteSlides()
    {
        foreach (var door in doors)
        {
            TweenManager.For(door).Complete(door);
        }
    }

    private IEnumerator Closing(Action? onFinishAction)
    {
        var starts = doors.Select(d => d.AnchoredPosition).ToArray();
        yield return Utils.DoOverTime(CloseSeconds, f =>
        {
            for (var i = 0; i < doors.Length && i < originalDoorPos.Length; i++)
            {
                doors[i].AnchoredPosition = Vector2.Lerp(starts[i], originalDoorPos[i], f);
            }
        });
        for (var i = 0; i < doors.Length && i < originalDoorPos.Length; i++)
        {
            doors[i].AnchoredPosition = originalDoorPos[i];
        }

        doorOpen = false;
        onFinishAction?.Invoke();
    }
}
