using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One prize slot on the wheel: an icon or a ticket, a title and a marker, scaled in and out by the wheel's
/// switch. The setters return the slot so that they chain.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class WheelOfFortuneSlotController : Component
{
    private TweenHandle _mainSeq;

    public Image iconImage { get; set; } = null!;

    /// <summary>Tinted with a table's ticket colour.</summary>
    public Image ticketOverlayImage { get; set; } = null!;

    public Label titleText { get; set; } = null!;

    public Label markerText { get; set; } = null!;

    /// <summary>The part that scales in and out.</summary>
    public Transform mainObject { get; set; } = null!;

    public GameObject titleObject { get; set; } = null!;

    public GameObject markerObject { get; set; } = null!;

    public GameObject ticketObject { get; set; } = null!;

    public TweenConfig _tweenConfig { get; set; } = new();

    /// <summary>The running scale sequence, if any.</summary>
    public TweenHandle MainSequence => _mainSeq;

    public WheelOfFortuneSlotController Setup()
    {
        iconImage.GameObject.SetActive(true);
        titleObject.SetActive(false);
        ticketObject.SetActive(false);
        markerObject.SetActive(false);
        return this;
    }

    public WheelOfFortuneSlotController SetTitleText(string text)
    {
        titleText.Text = text;
        titleObject.SetActive(true);
        return this;
    }

    public WheelOfFortuneSlotController SetMarkerText(string text)
    {
        markerText.Text = text;
        markerObject.SetActive(true);
        return this;
    }

    public WheelOfFortuneSlotController SetIcon(Sprite? sprite)
    {
        iconImage.Sprite = sprite;
        return this;
    }

    public WheelOfFortuneSlotController SetIconScale(float scale)
    {
        iconImage.Transform.LocalScale = new Vector3(scale, scale, scale);
        return this;
    }

    public WheelOfFortuneSlotController SetTicket(int tableId)
    {
        iconImage.GameObject.SetActive(false);
        ticketOverlayImage.Color = IMenuMediator.Instance?.GetMatchTicketColor((MatchId)tableId) ?? Engine.Mathematics.Color.White;
        ticketObject.SetActive(true);
        return this;
    }

    /// <summary>Scales the slot in from nothing after the delay.</summary>
    public Sequence EnterSeq(float delay) => Scale(0f, _tweenConfig.size, _tweenConfig.duration, delay, _tweenConfig.enterEase);

    /// <summary>Scales the slot out to nothing after the delay.</summary>
    public Sequence ExitSeq(float delay) => Scale(_tweenConfig.size, 0f, _tweenConfig.exitDuration, delay, _tweenConfig.exitEase);

    private Sequence Scale(float from, float to, float duration, float delay, Ease ease)
    {
        _mainSeq.Complete();
        mainObject.LocalScale = new Vector3(from, from, from);
        var sequence = Host.Tweens.Sequence().SetLink(GameObject);
        sequence.AppendInterval(delay);
        sequence.Append(mainObject.TweenScale(new Vector3(to, to, to), duration).SetEase(ease));
        _mainSeq = sequence;
        return sequence;
    }

    /// <summary>The slot's scale-in and scale-out.</summary>
    public sealed class TweenConfig
    {
        /// <summary>The shown scale.</summary>
        public float size { get; set; } = 1f;

        /// <summary>Seconds of the scale-in.</summary>
        public float duration { get; set; } = 0.25f;

        /// <summary>Seconds of the scale-out.</summary>
        public float exitDuration { get; set; } = 0.15f;

        public Ease enterEase { get; set; } = Ease.OutBack;

        public Ease exitEase { get; set; } = Ease.InBack;
    }
}
