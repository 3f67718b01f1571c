using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.GameShowcase;

/// <summary>Logs a page in to the backend that TOKKADO_NUVARO_CONFIG names, as the game's start-up would: the
/// facade made, the player logged in and the initial data read.</summary>
internal static class ShowcaseLogin
{
    /// <summary>False when the backend could not be reached (logged as an error of the page).</summary>
    public static async Task<bool> LogInAsync(string page)
    {
        var ready = new TaskCompletionSource<ApiException?>();
        ApiConnector.Initialize((e, _) => ready.TrySetResult(e));
        if (await ready.Task is { } failed)
        {
            Log.Error("The " + page + " page could not reach the backend: " + failed.Message);
            return false;
        }

        var facade = NUVAROApiConnector.Instance!;
        await facade.Client.InitializeAsync();
        await facade.Client.Authentication!.Login_VGC(null);
        var data = new TaskCompletionSource();
        facade.GetInitData((_, _) => data.TrySetResult(), true, 5000);
        await data.Task;
        // The initial data picks the language of the server's region; the page keeps the one it was asked for.
        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        UserProfile.instance.userId = facade.Client.Authentication.UserId;
        return true;
    }
}
