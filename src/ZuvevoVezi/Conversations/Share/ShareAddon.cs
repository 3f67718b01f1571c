using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.Share;

/// <summary>Hands a text to the platform's share sheet. The desktop has none: the text goes to the engine's
/// clipboard and a toast says so, for the player to paste it where he likes.</summary>
/// <remarks>Main thread only. The text never reaches a shell or a browser. Both log lines go straight to the engine
/// log, whatever the social layer's log level.</remarks>
public static class ShareAddon
{
    public const string EmptyMessageLine = "[Zuvevo Vezi] Cannot share an empty message.";
    public const string FailureLine = "[Zuvevo Vezi] Could not open the Android share sheet: ";
    public const string CopiedKey = "Copied to clipboard";

    /// <summary>Refuses a blank text; shares any other one unchanged.</summary>
    public static void Share(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error(EmptyMessageLine);
            return;
        }

        ShareOnAndroid(text);
    }

    /// <summary>The platform step: returns at once and reports nothing back; a failure is only logged.</summary>
    public static void ShareOnAndroid(string text)
    {
        try
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("no running engine host");
            UiSystem.Of(host).Clipboard.SetText(text);
            if (ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts))
            {
                toasts.Make(SMLocalize.Get(CopiedKey) ?? CopiedKey);
            }
        }
        catch (Exception e)
        {
            Log.Error(FailureLine + e.Message);
        }
    }
}
