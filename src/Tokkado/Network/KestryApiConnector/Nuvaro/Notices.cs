using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Fetches pop-up notices and news for the running client version and platform.</summary>
/// <remarks>Plain calls of the REST pipeline: failures arrive as <see cref="ApiException"/>.</remarks>
public sealed class Notices
{
    private readonly NuvaroClient client;

    public Notices(NuvaroClient client)
    {
        this.client = client;
    }

    /// <summary>The pop-up notices for this version and <see cref="NuvaroClient.Platform"/>.</summary>
    public async Task<List<NoticeMessage>> GetPopUpsAsync() =>
        await client.ApiGetAsync<List<NoticeMessage>?>(Utils.FormatEscaped("/general/notices/popup?clientVersion={0}&platform={1}", client.Host.AppVersion, NuvaroClient.Platform)) ?? [];

    /// <summary>The news for this version; the news service knows the platform only as "Android", whatever runs.</summary>
    /// <typeparam name="TNews">The game's news item record.</typeparam>
    public async Task<List<TNews>> GetNewsAsync<TNews>() =>
        await client.ApiGetAsync<List<TNews>?>(Utils.FormatEscaped("/general/notices/news?clientVersion={0}&platform={1}", client.Host.AppVersion, "Android")) ?? [];
}
