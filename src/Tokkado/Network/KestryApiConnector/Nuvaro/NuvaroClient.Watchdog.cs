using Tokkado.Misc;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The connectivity check and the start-up watchdog.</summary>
public sealed partial class NuvaroClient
{
    /// <summary>Whether a ping to a public address answers within the time.</summary>
    public async Task<bool> CheckNetworkAccess(int timeoutSeconds)
    {
        var limit = TimeSpan.FromSeconds(timeoutSeconds);
        var ping = Host.NetworkProbe.PingAsync(limit);
        if (await Task.WhenAny(ping, Task.Delay(limit)) != ping)
        {
            return false;
        }

        try
        {
            return await ping;
        }
        catch (Exception e)
        {
            logger.Trace(e);
            return false;
        }
    }

    /// <summary>Waits for a first server reply and, when none came, offers to try again or play offline.</summary>
    /// <remarks>The dialog is opened on the main thread. Any server answer counts as the first reply.</remarks>
    public async Task WaitForFirstReply()
    {
        var connectivity = CheckNetworkAccess(3);
        await Task.Delay(Host.FirstReplyWait);
        if (_firstReplyFromServerReceived)
        {
            return;
        }

        var message = await connectivity ? "Server update is in progress" : "Please check your internet connection";
        PostToMainThread(() =>
        {
            var text = TextLookup.Current;
            Host.Dialogs?.Open(
            [
                new DialogText(text.Get(message)),
                new DialogButton(text.Get("Try again"), () =>
                {
                    Authentication = null;
                    Host.Startup?.Reload();
                }),
                new DialogButton(text.Get("Play Offline"), () => Host.Startup?.GoOfflineOnly()),
            ]);
        });
    }
}
