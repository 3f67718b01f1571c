using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>One seat's voice indicator: a pulsing sign while that player speaks, a muted sign while he is muted
/// here, and nothing while voice is not connected or for the local player's own seat.</summary>
/// <remarks>Main thread only. Set-ups replace its subscriptions to the shared voice manager, and its destruction
/// removes them.</remarks>
public sealed class VoiceSpeakIndicator : Component, IVoiceSpeakIndicator
{
    private VOIPManager? manager;
    private TweenHandle pulse;

    /// <summary>The whole indicator.</summary>
    public GameObject? mainObject { get; set; }

    /// <summary>The part that pulses while shown.</summary>
    public Transform? speakingSprite { get; set; }

    public GameObject? muteSprite { get; set; }

    public GameObject? speakingObject { get; set; }

    public string userID { get; private set; } = string.Empty;

    public bool isMute { get; private set; }

    public bool isSpeaking { get; private set; }

    /// <summary>Follows the voice of that player from now on.</summary>
    public void Setup(string userId)
    {
        userID = userId ?? string.Empty;
        Unsubscribe();
        manager = VOIPManager.Instance;
        manager.OnPlayerTalkStateChanged += OnTalkStateChanged;
        manager.OnPlayerMuteStateChanged += OnMuteStateChanged;
        manager.OnLocalPlayerConnected += OnLocalPlayerConnected;
        manager.OnLocalPlayerDisconnected += OnLocalPlayerDisconnected;
        pulse.Kill();
        pulse = speakingSprite?.TweenPunchScale(new Vector3(0.05f), 1f, vibrato: 1, elasticity: 1f)
            .SetEase(Ease.Linear).SetLoops(-1).SetLink(GameObject);
        Refresh();
        SetShown(manager.IsConnected);
    }

    protected override void OnDestroy()
    {
        Log.Info("<><><>Destroyed");
        Unsubscribe();
        pulse.Kill();
        base.OnDestroy();
    }

    private bool IsLocalSeat => userID.Length > 0 && userID == UserProfile.instance.userId;

    private void Unsubscribe()
    {
        if (manager is null)
        {
            return;
        }

        manager.OnPlayerTalkStateChanged -= OnTalkStateChanged;
        manager.OnPlayerMuteStateChanged -= OnMuteStateChanged;
        manager.OnLocalPlayerConnected -= OnLocalPlayerConnected;
        manager.OnLocalPlayerDisconnected -= OnLocalPlayerDisconnected;
        manager = null;
    }

    private void OnTalkStateChanged(PlayerTalkState state)
    {
        if (state.userID == userID)
        {
            isSpeaking = state.state;
            Refresh();
        }
    }

    private void OnMuteStateChanged(PlayerMuteState state)
    {
        if (state.userID == userID)
        {
            isMute = state.isMute;
            Refresh();
        }
    }

    private void OnLocalPlayerConnected()
    {
        manager?.Log("[SpeakIndicator]:Local Player Connected");
        SetShown(true);
    }

    private void OnLocalPlayerDisconnected() => SetShown(false);

    private void SetShown(bool connected) => mainObject?.SetActive(connected && !IsLocalSeat);

    private void Refresh()
    {
        muteSprite?.SetActive(isMute);
        speakingObject?.SetActive(!isMute && isSpeaking);
    }
}
