using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    private const float DoorShakeSeconds = 3f;
    private const float DoorCloseSeconds = 0.5f;

    /// <summary>The two doors over the scene; each slides out to its side to open.</summary>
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
    public IEnumerator open()
    {
        Soneth.PlaySFX("doors.open");
        var begun = Host.Time.Time;
        var starts = doors.Select(d => d.AnchoredPosition).ToArray();
        while (Host.Time.Time - begun < DoorShakeSeconds)
        {
            var f = (float)((Host.Time.Time - begun) / DoorShakeSeconds);
            if (whiteGlow is { } glow)
            {
                glow.Color = glow.Color with { A = Math.Clamp(glow.Color.A - 0.02f, 0f, 1f) };
            }

            for (var i = 0; i < doors.Length && i < doorOpenPositions.Length; i++)
            {
                var across = Vector2.Lerp(starts[i], doorOpenPositions[i], MathF.Sqrt(f));
                doors[i].AnchoredPosition = across + new Vector2(0f, ((Host.Random.Value * 0.12f) - 0.06f) * ClassicSceneBuilder.PixelsPerUnit);
            }

            yield return null;
        }

        for (var i = 0; i < doors.Length && i < doorOpenPositions.Length; i++)
        {
            doors[i].AnchoredPosition = doorOpenPositions[i];
        }

        yield return null;
        doorOpen = true;
        doorCanvas?.SetActive(false);
    }

    /// <summary>The doors slide shut in 0.5 s, then the action runs.</summary>
    public void close(Action? onFinishAction)
    {
        doorCanvas?.SetActive(true);
        whiteGlow?.GameObject.SetActive(false);
        Soneth.PlaySFX("doors.close");
        StartRoutine(Close(onFinishAction));
    }

    private IEnumerator Close(Action? onFinishAction)
    {
        var starts = doors.Select(d => d.AnchoredPosition).ToArray();
        yield return Utils.DoOverTime(DoorCloseSeconds, f =>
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

    /// <summary>The doors stand open at once (the stand-alone test match shows the board straight away).</summary>
    private void SetDoorsOpen()
    {
        doorOpen = true;
        doorCanvas?.SetActive(false);
    }
}
