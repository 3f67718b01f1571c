using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The voice manager's microphone side: the permission with its stored refusal count, and the check every
/// voice match passes before it is joined.</summary>
/// <remarks>Main thread only. The refusal count lives in the engine's stored settings, so it survives restarts.</remarks>
public sealed class VOIPManager
{
    /// <summary>Stored setting: how often the microphone request came back not granted.</summary>
    public const string MICROPHONE_PERMISSION_DENY_COUNT = "mic-pr-d";

    public static VOIPManager Instance { get; } = new();

    /// <summary>True once two requests came back not granted: the player is not asked again.</summary>
    public static bool IsPermissionNotAllowedAnymore => DenyCount > 1;

    private static int DenyCount => Config.Settings.GetInt(MICROPHONE_PERMISSION_DENY_COUNT);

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
                Ask("VOICE_NOT_PHONE_LINKED", () => MenuMediator.Instance?.OpenLocalPlayerProfilePanel());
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
