using Tokkado.Engine.Core;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The one entry point of in-match voice chat: owns the match's voice object (the voice package with its
/// network layer), connects it to the match's voice server and reconnects it after a drop, maps the package's
/// voice names to user ids for its events, and keeps the microphone permission with its stored refusal count.</summary>
/// <remarks>Main thread only, except <see cref="Disconnect"/>, which callers start on another thread and which moves
/// to the main thread itself. The refusal count lives in the engine's stored settings, so it survives restarts. The
/// connection attempts belong to the voice object: they end when it is destroyed with its scene.</remarks>
public sealed partial class VOIPManager : IVoiceChat
{
    /// <summary>Stored setting: how often the microphone request came back not granted.</summary>
    public const string MICROPHONE_PERMISSION_DENY_COUNT = "mic-pr-d";

    private static readonly FlowSlot<VOIPManager> instance = new(static () => new VOIPManager());

    /// <summary>The shared manager (loaded on first use).</summary>
    public static VOIPManager Instance => LoadInstance();

    /// <summary>True once two requests came back not granted: the player is not asked again.</summary>
    public static bool IsPermissionNotAllowedAnymore => DenyCount > 1;

    private static int DenyCount => Config.Settings.GetInt(MICROPHONE_PERMISSION_DENY_COUNT);

    /// <summary>Loads the manager when it is not loaded yet.</summary>
    public static VOIPManager LoadInstance() => instance.Value;

    /// <summary>The permission as it stands, without asking.</summary>
    public PermissionResult HasPermission() =>
        MicrophonePlatform.Instance.IsGranted ? PermissionResult.Granted
        : IsPermissionNotAllowedAnymore ? PermissionResult.NotAllowedAnymore : PermissionResult.Deny;

    /// <summary>Asks the platform unless already granted; a request not granted by the time it returns counts once.</summary>
    public PermissionResult CheckPermission()
    {
        var before = HasPermission();
        if (before == PermissionResult.Granted)
        {
            return before;
        }

        MicrophonePlatform.Instance.Request();
        var after = HasPermission();
        var count = after switch
        {
            PermissionResult.Granted => 0,
            PermissionResult.Deny => DenyCount + 1,
            _ => DenyCount,
        };
        var settings = Config.Settings;
        settings.SetInt(MICROPHONE_PERMISSION_DENY_COUNT, count);
        settings.Save();
        return count < 2 ? after : PermissionResult.NotAllowedAnymore;
    }

    /// <summary>Whether the match may be joined now; a refusal opens the dialog that tells the player why, and the
    /// player starts the match again after answering it.</summary>
    public bool CheckForCanMatchJoin(Match match, bool isVoiceToggleOn)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (!MicrophonePlatform.Instance.IsMobile || (match.VoiceState != ConditionalVoiceState.On && !isVoiceToggleOn))
        {
            return true;
        }

        switch (HasPermission())
        {
            case PermissionResult.Granted when UserProfile.instance.IsPhoneLinked:
                return true;
            case PermissionResult.Granted:
                Ask("VOICE_NOT_PHONE_LINKED", () => IMenuMediator.Instance?.OpenLocalPlayerProfilePanel());
                return false;
            case PermissionResult.Deny:
                Ask("VOICE_REQUEST_PERMISSION", () => CheckPermission());
                return false;
            default:
                Ask("VOICE_PERMISSION_NOT_ALLOWED_ANYMORE", null);
                return false;
        }
    }

    private static void Ask(string key, Action? confirm)
    {
        var texts = TextLookup.Current;
        Dialog.Open(
            Dialog.GetTextElement(texts.Get(key)),
            Dialog.GetButtonElement(texts.Get(key + "_CONFIRM"), confirm),
            Dialog.GetButtonElement(texts.Get(key + "_CANCEL")));
    }
}
