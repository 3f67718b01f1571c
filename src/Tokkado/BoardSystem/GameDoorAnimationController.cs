using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.BoardSystem;

/// <summary>The two doors over the board of the newer match scene: they shake open when the board starts and slide
/// shut when the match ends or the player leaves.</summary>
/// <remarks>Main thread only. The doors start closed. A closing stops a running opening at once. Without door art
/// (a scene that builds none) the timings still hold, so callers see the same order of events.</remarks>
public sealed class GameDoorAnimationController : Component
{
    public const float OpenSeconds = 3f;
    public const float CloseSeconds = 0.5f;
    public const float ShakeMagnitude = 0.12f;

    /// <summary>Reference pixels per world unit of the shake's offset.</summary>
    public const float PixelsPerUnit = 100f;

    private Routine? _openningDoorsRoutine;

    private RectTransform[] doors = [];

    // Where the doors were when the opening began; sized with the doors, so the opening allocates nothing.
    private Vector2[] doorStarts = [];

    /// <summary>The two doors.</summary>
    public RectTransform[] _doors
    {
        get => doors;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            doors = value;
            doorStarts = new Vector2[value.Length];
        }
    }

    public Image? _whiteGlow { get; set; }

    /// <summary>The doors' rest (closed) positions; their y is the shake's centre.</summary>
    public Vector2[] _originalDoorPos { get; set; } = [];

    /// <summary>Where each door's opening slide ends, off the board.</summary>
    public Vector2[] _doorOpenPos { get; set; } = [];

    public GameObject? _doorCanvas { get; set; }

    public GameObject? _doorParticle { get; set; }

    /// <summary>The door materials, whose tints other screens tween.</summary>
    public Material[] _doorMaterials { get; set; } = [];

    /// <summary>Plays a sound by its id (the game's audio unless replaced).</summary>
    public Action<string> PlaySound { get; set; } = id => Soneth.PlaySFX(id, 1f);

    public bool IsOpen { get; private set; }

    /// <summary>Whether the opening shake is still running.</summary>
    public bool IsOpening => _openningDoorsRoutine is { IsRunning: true };

    /// <summary>How often the doors have closed.</summary>
    public int Closings { get; private set; }

    /// <summary>Starts the shaking opening; the doors count as open one frame after its 3 s.</summary>
    public void PlayOpenDoorAnimation()
    {
        StopRoutine(_openningDoorsRoutine);
        _openningDoorsRoutine = StartRoutine(Opening());
    }

    /// <summary>Brings the doors back over the board in 0.5 s, then runs the action.</summary>
    public void PlayCloseDoorAnimation(Action? onClosed)
    {
        StopRoutine(_openningDoorsRoutine);
        _openningDoorsRoutine = null;
        _doorCanvas?.SetActive(true);
        _doorParticle?.SetActive(false);
        _whiteGlow?.GameObject.SetActive(false);
        PlaySound(GameAudioIds.DoorsClose);
        Closings++;
        var sequence = Host.Tweens.Sequence();
        for (var i = 0; i < _doors.Length; i++)
        {
            sequence.Join(_doors[i].TweenAnchorPos(i < _originalDoorPos.Length ? _originalDoorPos[i] : Vector2.Zero, CloseSeconds));
        }

        // The pause keeps the 0.5 s even where no door art was built.
        sequence.Join(Host.Tweens.Sequence().AppendInterval(CloseSeconds));
        sequence.AppendCallback(() =>
        {
            IsOpen = false;
            if (Host.Probe.IsOn)
            {
                Host.Probe.SetState("doors", "closed");
            }

            onClosed?.Invoke();
        });
    }

    protected override void OnApplicationQuit()
    {
        foreach (var material in _doorMaterials)
        {
            TweenManager.For(material).Complete(material);
            material.SetColor("_MainColor", Color.White);
            material.SetVector(ShaderProperties.Saturation, Vector4.One);
            material.SetVector("_Hue", Vector4.One);
            material.SetVector("_Contrast", Vector4.One);
        }
    }

    private IEnumerator Opening()
    {
        PlaySound(GameAudioIds.DoorsOpen);
        _doorParticle?.SetActive(true);
        var starts = doorStarts;
        for (var i = 0; i < _doors.Length; i++)
        {
            starts[i] = _doors[i].AnchoredPosition;
        }

        var elapsed = 0f;
        while (elapsed < OpenSeconds)
        {
            elapsed += Host.Time.DeltaTime;
            if (_whiteGlow is { } glow)
            {
                glow.Color = glow.Color with { A = Math.Clamp(glow.Color.A - 0.02f, 0f, 1f) };
            }

            var offset = ((Host.Random.Value * ShakeMagnitude) - (ShakeMagnitude / 2)) * PixelsPerUnit;
            var f = Math.Min(elapsed / OpenSeconds, 1f);
            for (var i = 0; i < _doors.Length; i++)
            {
                var x = float.Lerp(starts[i].X, OpenAt(i).X, 1f - ((1f - f) * (1f - f)));
                _doors[i].AnchoredPosition = new Vector2(x, RestAt(i).Y + offset);
            }

            yield return null;
        }

        for (var i = 0; i < _doors.Length; i++)
        {
            _doors[i].AnchoredPosition = new Vector2(OpenAt(i).X, RestAt(i).Y);
        }

        yield return null;
        IsOpen = true;
        _doorCanvas?.SetActive(false);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("doors", "open");
        }
    }

    private Vector2 RestAt(int door) => door < _originalDoorPos.Length ? _originalDoorPos[door] : _doors[door].AnchoredPosition;

    private Vector2 OpenAt(int door) => door < _doorOpenPos.Length ? _doorOpenPos[door] : RestAt(door);
}
