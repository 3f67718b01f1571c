using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.InMatchSocial.Voice;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Network.Models;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The microphone widget and the seats' speaking indicators, following the voice manager connected to the
/// loopback relay.</summary>
public sealed class VoiceWidgetTests : IDisposable
{
    private readonly VoiceWorld voice = new();

    public void Dispose() => voice.Dispose();

    [Fact]
    public void The_microphone_shows_once_voice_connects_and_transmits_only_while_held()
    {
        var mic = voice.Host.Invoke(() =>
        {
            var controller = VoiceWidgetsBuilder.Microphone(Canvas(), Vector2.Zero);
            controller.Setup();
            controller.Setup();
            return controller;
        });
        Assert.False(mic.mainObject!.ActiveSelf);

        voice.ConnectedManager("u1");
        var other = voice.Other("u2");
        voice.PlayerOf(other);
        voice.Host.RunUntil(() => other.Room.Players.Count == 1);
        var broadcast = voice.Manager.Room!.GameObject.GetComponentInChildren<VoiceBroadcast>()!;
        Assert.Equal((true, true, 0L), (mic.mainObject.ActiveSelf, voice.Manager.IsMute, broadcast.FramesSent));
        Assert.Equal(1, Lines("setup VOIP controller"));
        Assert.Equal(1, Lines("[VoIP] Local Player Connected"));

        voice.Host.Invoke(() => mic.mainButton!.OnPointerDown(new PointerEventData()));
        Assert.Equal((false, true), (voice.Manager.IsMute, mic.voiceSignalPS!.ActiveSelf));
        voice.Host.RunUntil(() => other.Room.Players[0].IsSpeaking);

        voice.Host.Invoke(() => mic.mainButton!.OnPointerUp(new PointerEventData()));
        Assert.Equal((true, false), (voice.Manager.IsMute, mic.voiceSignalPS.ActiveSelf));
        voice.Host.RunUntil(() => !other.Room.Players[0].IsSpeaking);
        var sent = broadcast.FramesSent;
        voice.Host.StepFrames(30);
        Assert.Equal(sent, broadcast.FramesSent);
    }

    [Fact]
    public void A_profile_mute_and_the_connection_reach_the_widget_until_it_is_destroyed()
    {
        var mutes = new List<PlayerMuteState>();
        var mic = voice.Host.Invoke(() =>
        {
            voice.Manager.OnPlayerMuteStateChanged += mutes.Add;
            var controller = VoiceWidgetsBuilder.Microphone(Canvas(), Vector2.Zero);
            controller.Setup();
            return controller;
        });
        voice.ConnectedManager("u1");
        var player = voice.PlayerOf(voice.Other("u2"));

        voice.Host.Invoke(() => UserProfile.instance.MuteUser("u2", true));
        Assert.Equal([new PlayerMuteState("u2", true)], mutes);
        Assert.True(player.IsLocallyMuted);

        voice.Host.Invoke(() => mic.GameObject.Destroy());
        voice.Host.Step();
        voice.Host.Invoke(() => UserProfile.instance.MuteUser("u2", false));
        var room = voice.Manager.Room;
        voice.Relay.DropAll();
        voice.Host.RunUntil(() => voice.Manager.Room != room && voice.Manager.IsConnected);

        Assert.Single(mutes);
        Assert.True(player.IsLocallyMuted);
        Assert.Equal(1, Lines("[VoIP] Local Player Connected"));
    }

    [Fact]
    public void An_indicator_follows_its_own_player_once_per_event_and_never_shows_for_the_local_seat()
    {
        UserProfile.instance.userId = "u1";
        var (mine, his, third) = voice.Host.Invoke(() =>
        {
            var canvas = Canvas();
            var seats = (VoiceWidgetsBuilder.Indicator(canvas, Vector2.Zero, 0), VoiceWidgetsBuilder.Indicator(canvas, Vector2.Zero, 1), VoiceWidgetsBuilder.Indicator(canvas, Vector2.Zero, 2));
            seats.Item1.Setup("u1");
            seats.Item2.Setup("u2");
            seats.Item2.Setup("u2");
            seats.Item3.Setup("u3");
            return seats;
        });
        Assert.All(new[] { mine, his, third }, i => Assert.False(i.mainObject!.ActiveSelf));

        voice.ConnectedManager("u1");
        var other = voice.Other("u2");
        voice.PlayerOf(other);
        Assert.Equal((false, true, true), (mine.mainObject!.ActiveSelf, his.mainObject!.ActiveSelf, third.mainObject!.ActiveSelf));
        // One line per indicator: the seat set up twice is subscribed once.
        Assert.Equal(3, Lines("[VoIP]: [SpeakIndicator]:Local Player Connected"));

        other.Broadcast.IsMuted = false;
        voice.Host.RunUntil(() => his.isSpeaking);
        Assert.Equal((true, false, false), (his.speakingObject!.ActiveSelf, third.speakingObject!.ActiveSelf, third.isSpeaking));

        voice.Host.Invoke(() => voice.Manager.MutePlayer("u2", true));
        Assert.Equal((true, false, false), (his.muteSprite!.ActiveSelf, his.speakingObject.ActiveSelf, third.muteSprite!.ActiveSelf));

        voice.Host.Invoke(() => his.GameObject.Destroy());
        voice.Host.Step();
        voice.Host.Invoke(() => voice.Manager.MutePlayer("u2", false));
        Assert.True(his.isMute);
        Assert.Equal(1, Lines("<><><>Destroyed"));
    }

    private int Lines(string text) => voice.World.LogLines.Count(l => l.Message == text);

    private static RectTransform Canvas() => Ui.FittedCanvas("Voice canvas", new Vector2(1080, 1920), 10).RectTransform;
}
