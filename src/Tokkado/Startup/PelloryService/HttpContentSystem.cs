using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tokkado.DiceSystem;
using Tokkado.Engine.Storage;

namespace Tokkado.Startup.PelloryService;

/// <summary>Remote content over https: a catalog announced by its SHA-256 hash, bundles checked against the
/// hashes the catalog gives and cached by hash, and manager assets read from bundle data by known types only.</summary>
/// <remarks>
/// The catalog lives at "{base}/catalog.json" with its hash at "{base}/catalog.hash". Every address, after the
/// rewrite, must be https; anything else fails the operation. Nothing downloaded is ever run: a manager is made
/// by the reader registered for its type name, and an unknown type name is an error.
/// </remarks>
public sealed class HttpContentSystem : IContentSystem
{
    public const string CatalogName = "catalog";

    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly Uri baseUri;
    private readonly string cacheFolder;
    private readonly IReadOnlyDictionary<string, Func<byte[], IRemoteManager>> managerReaders;
    private readonly HttpClient client;
    private ContentCatalog? catalog;
    private string? catalogHash;
    private string? announcedHash;

    /// <param name="baseUrl">Where the catalog and its hash are published.</param>
    /// <param name="cacheFolder">Holds the accepted catalog and the verified bundles.</param>
    /// <param name="managerReaders">The allow-list: manager type name → reader of its bundle data.</param>
    public HttpContentSystem(string baseUrl, string cacheFolder, IReadOnlyDictionary<string, Func<byte[], IRemoteManager>> managerReaders,
        HttpClient? client = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(baseUrl);
        ArgumentNullException.ThrowIfNull(managerReaders);
        baseUri = new Uri(baseUrl.TrimEnd('/') + "/", UriKind.Absolute);
        this.cacheFolder = cacheFolder;
        this.managerReaders = managerReaders;
        this.client = client ?? SharedClient;
    }

    public Func<string, string>? InternalIdTransform { get; set; }

    private string CatalogPath => Path.Combine(cacheFolder, CatalogName + ".json");

    private string CatalogHashPath => Path.Combine(cacheFolder, CatalogName + ".hash");

    /// <summary>Takes up the cached catalog when it still matches its hash; a damaged one is dropped.</summary>
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (catalog is not null || !File.Exists(CatalogPath) || !File.Exists(CatalogHashPath))
        {
            return;
        }

        var bytes = await File.ReadAllBytesAsync(CatalogPath, cancellationToken);
        var hash = (await File.ReadAllTextAsync(CatalogHashPath, cancellationToken)).Trim();
        if (Sha256Of(bytes) != hash || Parse(bytes) is not { } cached)
        {
            Pellory.Log("The cached catalog is damaged and was dropped.");
            File.Delete(CatalogPath);
            File.Delete(CatalogHashPath);
            return;
        }

        (catalog, catalogHash) = (cached, hash);
    }

    public async Task<ContentResult<IReadOnlyList<string>>> CheckForCatalogUpdatesAsync(CancellationToken cancellationToken)
    {
        var fetched = await FetchAsync(new Uri(baseUri, CatalogName + ".hash").AbsoluteUri, 128, null, cancellationToken);
        if (fetched.Error is { } error)
        {
            return ContentResult<IReadOnlyList<string>>.Failed(error);
        }

        var hash = Encoding.UTF8.GetString(fetched.Value!).Trim().ToLowerInvariant();
        if (!ContentCatalog.IsSha256(hash))
        {
            return ContentResult<IReadOnlyList<string>>.Failed("The catalog hash is not a SHA-256 hash");
        }

        announcedHash = hash;
        return new ContentResult<IReadOnlyList<string>>(hash == catalogHash ? [] : [CatalogName]);
    }

    public async Task<ContentResult<bool>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs, CancellationToken cancellationToken)
    {
        if (announcedHash is null || !catalogs.Contains(CatalogName))
        {
            return ContentResult<bool>.Failed("No catalog update was announced");
        }

        var fetched = await FetchAsync(new Uri(baseUri, CatalogName + ".json").AbsoluteUri, 4L * 1024 * 1024, null, cancellationToken);
        if (fetched.Error is { } error)
        {
            return ContentResult<bool>.Failed(error);
        }

        var bytes = fetched.Value!;
        if (Sha256Of(bytes) != announcedHash)
        {
            return ContentResult<bool>.Failed("The catalog does not match its hash");
        }

        if (Parse(bytes) is not { } updated)
        {
            return ContentResult<bool>.Failed("The catalog is not valid");
        }

        Directory.CreateDirectory(cacheFolder);
        AtomicFile.WriteAllBytes(CatalogPath, bytes);
        AtomicFile.WriteAllBytes(CatalogHashPath, Encoding.UTF8.GetBytes(announcedHash));
        (catalog, catalogHash) = (updated, announcedHash);
        return new ContentResult<bool>(true);
    }

    public Task<ContentResult<long>> GetDownloadSizeAsync(IReadOnlyList<string> labels, CancellationToken cancellationToken) =>
        Task.FromResult(catalog is null
            ? ContentResult<long>.Failed("No content catalog is held")
            : new ContentResult<long>(Missing(labels).Sum(b => b.Size)));

    public IContentDownload DownloadDependencies(IReadOnlyList<string> labels, CancellationToken cancellationToken) =>
        new HttpBundleDownload(Missing(labels), DownloadBundleAsync, cancellationToken);

    public async Task<ContentResult<IReadOnlyList<object>>> LoadAssetsAsync(string key, CancellationToken cancellationToken)
    {
        if (catalog is null)
        {
            return ContentResult<IReadOnlyList<object>>.Failed("No content catalog is held");
        }

        if (key != Pellory.ManagerKey)
        {
            return new ContentResult<IReadOnlyList<object>>([]);
        }

        var assets = new List<object>();
        foreach (var entry in catalog.Managers)
        {
            var read = managerReaders.GetValueOrDefault(entry.Type)
                ?? throw new InvalidDataException($"The manager type \"{entry.Type}\" is not a known type.");
            var bundle = catalog.Bundles.First(b => b.Name == entry.Bundle);
            if (!File.Exists(BundlePath(bundle)) && await DownloadBundleAsync(bundle, null, cancellationToken) is { } error)
            {
                return ContentResult<IReadOnlyList<object>>.Failed(error);
            }

            assets.Add(read(await File.ReadAllBytesAsync(BundlePath(bundle), cancellationToken)));
        }

        return new ContentResult<IReadOnlyList<object>>(assets);
    }

    private static string Sha256Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static ContentCatalog? Parse(byte[] bytes)
    {
        try
        {
            return JsonConvert.DeserializeObject<ContentCatalog>(Encoding.UTF8.GetString(bytes)) is { } parsed && parsed.IsValid() ? parsed : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string BundlePath(ContentCatalog.Bundle bundle) => Path.Combine(cacheFolder, "bundles", bundle.Sha256);

    /// <summary>The bundles any of the labels needs that are not cached yet.</summary>
    private List<ContentCatalog.Bundle> Missing(IReadOnlyList<string> labels) =>
        catalog?.Bundles.Where(b => b.Labels.Exists(labels.Contains) && !File.Exists(BundlePath(b))).ToList() ?? [];

    /// <summary>Downloads one bundle, checks it against its hash and moves it into the cache; the error, or none.</summary>
    private async Task<string?> DownloadBundleAsync(ContentCatalog.Bundle bundle, Action<long>? onBytes, CancellationToken cancellationToken)
    {
        var fetched = await FetchAsync(new Uri(baseUri, bundle.Url).AbsoluteUri, bundle.Size, onBytes, cancellationToken);
        if (fetched.Error is { } error)
        {
            return error;
        }

        if (Sha256Of(fetched.Value!) != bundle.Sha256)
        {
            return $"The bundle \"{bundle.Name}\" does not match its catalog hash";
        }

        Directory.CreateDirectory(Path.GetDirectoryName(BundlePath(bundle))!);
        AtomicFile.WriteAllBytes(BundlePath(bundle), fetched.Value);
        return null;
    }

    /// <summary>The body of an https address (after the rewrite), read up to a limit.</summary>
    private async Task<ContentResult<byte[]>> FetchAsync(string address, long maxBytes, Action<long>? onBytes, CancellationToken cancellationToken)
    {
        var url = InternalIdTransform?.Invoke(address) ?? address;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            return ContentResult<byte[]>.Failed("Content is only fetched over https: " + url);
        }

        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
            if (!response.IsSuccessStatusCode)
            {
                return ContentResult<byte[]>.Failed($"HTTP {(int)response.StatusCode} for {uri.AbsolutePath}");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellationToken)) > 0)
            {
                if (body.Length + read > maxBytes)
                {
                    return ContentResult<byte[]>.Failed($"{uri.AbsolutePath} is larger than {maxBytes} bytes");
                }

                body.Write(chunk, 0, read);
                onBytes?.Invoke(read);
            }

            return new ContentResult<byte[]>(body.ToArray());
        }
        catch (HttpRequestException e)
        {
            return ContentResult<byte[]>.Failed(e.Message);
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return ContentResult<byte[]>.Failed("The request for " + uri.AbsolutePath + " timed out");
        }
    }
}
