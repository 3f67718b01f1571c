using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Profile.NewProfile.Province;

/// <summary>The server's provinces of the home region, filled by start-up; the list changes only on a successful
/// sync, so a failed one leaves the previous list (empty after a failed first sync).</summary>
/// <remarks>Main thread only.</remarks>
public static class ProvinceContainer
{
    private static readonly FlowSlot<List<ProvinceEntity>> provinces = new(static () => []);

    /// <summary>Asks the server for the provinces; completes once the answer was handled.</summary>
    /// <param name="onError">Told the error's text when the request fails.</param>
    public static async Task Sync(Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        var answer = new TaskCompletionSource<(ApiException? Error, List<ProvinceEntity>? List)>();
        try
        {
            var facade = ApiConnector.Instance ?? throw new InvalidOperationException("The backend facade is not initialised.");
            facade.GetProvinces((error, list) => answer.TrySetResult((error, list)), hasTimeOut, miliSecond);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Failed to fetch provinces from catch: {e}");
            onError?.Invoke(e.Message);
            return;
        }

        var (failure, received) = await answer.Task;
        if (failure is not null)
        {
            Log.Error($"Failed to fetch provinces: {failure}");
            onError?.Invoke($"{failure}");
        }
        else if (received is null)
        {
            Log.Warning("The province answer carries no list; the stored provinces stay.");
        }
        else
        {
            provinces.Value = received.Where(static p => p is not null).Select(static p => new ProvinceEntity { Id = p.Id, Name = p.Name }).ToList();
        }
    }

    /// <summary>A new list of the stored provinces, in the server's order.</summary>
    public static List<ProvinceEntity> GetProvinces() => [.. provinces.Value];
}
