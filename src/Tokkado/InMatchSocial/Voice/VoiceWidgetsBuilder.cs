using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>Lays out the voice widgets: the local player's push-to-talk microphone and a seat's speaking indicator.</summary>
public static class VoiceWidgetsBuilder
{
    public static readonly Vector2 MicrophoneSize = new(120, 120);

    public static readonly Vector2 IndicatorSize = new(44, 44);

    /// <summary>The indicator's place in a 500 × 190 seat box: below the seat's piece, left of its timer.</summary>
    public static readonly Vector2 SeatIndicatorPlace = new(-120, -66);

    private static readonly Color Talking = Color.FromBytes(90, 220, 120);

    /// <summary>The microphone widget, hidden until voice connects; the probe sees its button as "voice.microphone"
    /// and its talking effect as "voice.talking".</summary>
    public static VoiceInputController Microphone(RectTransform parent, Vector2 at)
    {
        var art = ArtLibrary.Shared;
        var holder = Ui.Object("Voice input", parent, at, MicrophoneSize);
        var controller = holder.Add<VoiceInputController>();
        var main = Ui.Object("Microphone", holder, Vector2.Zero, MicrophoneSize);
        var signal = UiKit.Picture(main, "Talking", art.Glow, Vector2.Zero, MicrophoneSize * 1.7f, Talking with { A = 0.8f }).Probed("voice.talking");
        signal.RectTransform.TweenScale(new Vector3(1.15f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(signal.GameObject);
        var face = UiKit.Picture(main, "Microphone button", art.Circle, Vector2.Zero, MicrophoneSize, Palette.PanelDark);
        face.RaycastTarget = true;
        var icon = UiKit.Picture(face.RectTransform, "Microphone icon", art.Microphone, Vector2.Zero, MicrophoneSize * 0.62f, Color.White);
        controller.mainObject = main.GameObject;
        controller.voiceSignalPS = signal.GameObject;
        controller.mainButton = face.RectTransform.Add<VoiceHoldButton>().Probed("voice.microphone");
        main.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>A seat's indicator, hidden until voice connects; the probe sees its speaking sign as "voice.speaking.SEAT".</summary>
    public static VoiceSpeakIndicator Indicator(RectTransform parent, Vector2 at, int seat)
    {
        var art = ArtLibrary.Shared;
        var holder = Ui.Object("Voice indicator", parent, at, IndicatorSize);
        var indicator = holder.Add<VoiceSpeakIndicator>();
        var main = Ui.Object("Indicator", holder, Vector2.Zero, IndicatorSize);
        var speaking = Ui.Object("Speaking", main, Vector2.Zero, IndicatorSize);
        var speaker = UiKit.Picture(speaking, "Speaker", art.Speaker, Vector2.Zero, IndicatorSize, Talking).Probed("voice.speaking." + seat);
        var mute = Ui.Object("Muted", main, Vector2.Zero, IndicatorSize);
        UiKit.Picture(mute, "Speaker", art.Speaker, Vector2.Zero, IndicatorSize, Palette.PanelDark);
        UiKit.Picture(mute, "Cross", art.Cross, new Vector2(10, -10), IndicatorSize * 0.55f, Color.FromBytes(240, 80, 79));
        indicator.mainObject = main.GameObject;
        indicator.speakingObject = speaking.GameObject;
        indicator.speakingSprite = speaker.RectTransform;
        indicator.muteSprite = mute.GameObject;
        speaking.GameObject.SetActive(false);
        mute.GameObject.SetActive(false);
        main.GameObject.SetActive(false);
        return indicator;
    }
}
