using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The local player's microphone widget in a match: shown while voice is connected, held to talk, and the
/// way a player muted anywhere in the game is muted in voice too.</summary>
/// <remarks>Main thread only. Its subscriptions to the shared voice manager and profile end with it.</remarks>
public sealed class VoiceInputController : Component, IVoiceInput
{
    private VOIPManager? manager;
    private UserProfile? profile;

    /// <summary>The widget, shown while voice is connected.</summary>
    public GameObject? mainObject { get; set; }

    /// <summary>The talking effect, shown while the control is held.</summary>
    public GameObject? voiceSignalPS { get; set; }

    public VoiceHoldButton? mainButton { get; set; }

    public bool isSetuped { get; private set; }

    /// <summary>Subscribes and hides the widget until voice connects; only the first call does anything.</summary>
    public void Setup()
    {
        if (isSetuped)
        {
            return;
        }

        isSetuped = true;
        manager = VOIPManager.Instance;
        manager.OnLocalPlayerConnected += OnLocalPlayerConnected;
        manager.OnLocalPlayerDisconnected += OnLocalPlayerDisconnected;
        profile = UserProfile.instance;
        profile.OnUserMuteChanged += OnUserMuteChanged;
        if (mainButton is not null)
        {
            mainButton.OnHeld += SetSpeaking;
        }

        voiceSignalPS?.SetActive(false);
        mainObject?.SetActive(false);
        Log.Info("setup VOIP controller");
    }

    /// <summary>Held (true) transmits the microphone and shows the talking effect; released mutes it.</summary>
    public void SetSpeaking(bool state)
    {
        var voip = manager ?? VOIPManager.Instance;
        voip.SetMute(!state);
        voip.Log(string.Format(CultureInfo.InvariantCulture, "Set Mute {0}", !state));
        voiceSignalPS?.SetActive(state);
        Host.Probe.SetState("voice.microphone", state ? "held" : "released");
    }

    protected override void OnDestroy()
    {
        if (manager is not null)
        {
            manager.OnLocalPlayerConnected -= OnLocalPlayerConnected;
            manager.OnLocalPlayerDisconnected -= OnLocalPlayerDisconnected;
        }

        if (profile is not null)
        {
            profile.OnUserMuteChanged -= OnUserMuteChanged;
        }

        base.OnDestroy();
    }

    private void OnLocalPlayerConnected()
    {
        Log.Info("[VoIP] Local Player Connected");
        mainObject?.SetActive(true);
    }

    private void OnLocalPlayerDisconnected() => mainObject?.SetActive(false);

    private void OnUserMuteChanged(string userId, bool muted) => (manager ?? VOIPManager.Instance).MutePlayer(userId, muted);
}
