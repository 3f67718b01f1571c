using System.Collections;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>A pair of doors over a whole screen: they rattle open when the screen begins and slide shut before it
/// is left. Shared by the screens that stand behind doors (the chat room, the Backgammon match).</summary>
/// <remarks>Main thread only. Closed means the doors' canvas shown with both doors at the anchored origin; open
/// means the canvas hidden. A close stops an opening still under way, so the opening's end never hides the closing
/// doors.</remarks>
public sealed class DoorsUI : Component
{
    public const float OpenSeconds = 3f;
    public const float CloseSeconds = 0.5f;
    public const float GlowStep = 0.02f;

    /// <summary>How far a door rattles up or down, in reference pixels (0.06 of a world unit of 100 pixels).</summary>
    public const float RattlePixels = 6f;

    private readonly TweenHandle[] slides = new TweenHandle[2];
    private Routine? _openingDoorsRoutine;

    /// <summary>The two doors' layout elements; each door is the element's rectangle.</summary>
    public LayoutElement[] _doorsLayoutElements { get; set; } = [];

    /// <summary>Where each door's opening slide ends, off the screen.</summary>
    public Vector2[] _openPositions { get; set; } = [];

    public Image? _whiteGlow { get; set; }

    public GameObject? _doorsCanvas { get; set; }

    public GameObject? _doorParticleObject { get; set; }

    public ParticleSystem? _doorParticle { get; set; }

    /// <summary>The doors' positions when opening began; their heights are the rattle's centre.</summary>
    public Vector2[] _originalDoorPositions { get; } = new Vector2[2];

    public bool _isOpen { get; private set; }

    /// <summary>Whether the opening is still under way.</summary>
    public bool IsOpening => _openingDoorsRoutine is { IsRunning: true };

    /// <summary>Plays a sound by its id (the game's audio unless replaced).</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id, 1f);

    private RectTransform Door(int i) => _doorsLayoutElements[i].RectTransform;

    /// <summary>Opens the doors over 3 s, then runs the action.</summary>
    public void Open(Action? onOpenAction = null)
    {
        for (var i = 0; i < _doorsLayoutElements.Length; i++)
        {
            _originalDoorPositions[i] = Door(i).AnchoredPosition;
        }

        if (_doorsCanvas is { ActiveSelf: false } canvas)
        {
            canvas.SetActive(true);
        }

        StopOpening();
        _openingDoorsRoutine = StartRoutine(Opening(onOpenAction));
    }

    /// <summary>Slides the doors shut in 0.5 s, then runs the action once.</summary>
    public void Close(Action? onCloseAction = null)
    {
        StopOpening();
        _doorsCanvas?.SetActive(true);
        _doorParticleObject?.SetActive(false);
        _whiteGlow?.GameObject.SetActive(false);
        PlaySound(GameAudioIds.DoorsClose);
        LeaveLayout();
        for (var i = 0; i < _doorsLayoutElements.Length; i++)
        {
            var slide = Door(i).TweenAnchorPos(Vector2.Zero, CloseSeconds).SetLink(GameObject);
            if (i == _doorsLayoutElements.Length - 1)
            {
                slide.OnComplete(() =>
                {
                    _isOpen = false;
                    Report("closed");
                    onCloseAction?.Invoke();
                });
            }

            slides[i] = slide.Handle;
        }
    }

    private void StopOpening()
    {
        StopRoutine(_openingDoorsRoutine);
        _openingDoorsRoutine = null;
        foreach (var slide in slides)
        {
            slide.Kill();
        }
    }

    private IEnumerator Opening(Action? onOpenAction)
    {
        PlaySound(GameAudioIds.DoorsOpen);
        LeaveLayout();
        for (var i = 0; i < _doorsLayoutElements.Length; i++)
        {
            slides[i] = Door(i).TweenAnchorPosX(i < _openPositions.Length ? _openPositions[i].X : _originalDoorPositions[i].X, OpenSeconds).SetEase(Ease.OutQuad).SetLink(GameObject).Handle;
        }

        _doorParticleObject?.SetActive(true);
        _doorParticle?.Play();
        var glow = _whiteGlow?.Color;
        var elapsed = 0f;
        while (elapsed < OpenSeconds)
        {
            yield return new WaitForEndOfFrame();
            elapsed += Host.Time.DeltaTime;
            if (_whiteGlow is { } image && glow is { } colour)
            {
                colour = colour with { A = Math.Clamp(colour.A - GlowStep, 0f, 1f) };
                glow = colour;
                image.Color = colour;
            }

            for (var i = 0; i < _doorsLayoutElements.Length; i++)
            {
                var offset = ((Host.Random.Value * 2 * RattlePixels) - RattlePixels);
                Door(i).AnchoredPosition = Door(i).AnchoredPosition with { Y = _originalDoorPositions[i].Y + offset };
            }
        }

        for (var i = 0; i < _doorsLayoutElements.Length; i++)
        {
            Door(i).AnchoredPosition = Door(i).AnchoredPosition with { Y = _originalDoorPositions[i].Y };
        }

        yield return null;
        _isOpen = true;
        _doorsCanvas?.SetActive(false);
        Report("open");
        onOpenAction?.Invoke();
    }

    /// <summary>Door 0 stops taking part in its layout, so a layout group never pulls it back while it moves.</summary>
    private void LeaveLayout()
    {
        if (_doorsLayoutElements.Length > 0)
        {
            _doorsLayoutElements[0].IgnoreLayout = true;
        }
    }

    private void Report(string state)
    {
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("doors", state);
        }
    }
}
