using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace Tokkado.TestServers;

/// <summary>An in-process https content server on 127.0.0.1: a catalog, its hash and bundles by path.</summary>
/// <remarks>The server makes its own self-signed certificate; only a client that trusts <see cref="Certificate"/>
/// can talk to it. A held bundle sends its first half, then waits for <see cref="ReleaseHeld"/>.</remarks>
public sealed class FakeContentServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private FakeContentServer(WebApplication app, X509Certificate2 certificate)
    {
        this.app = app;
        Certificate = certificate;
        app.Run(HandleAsync);
    }

    /// <summary>Such as "https://127.0.0.1:5123", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public X509Certificate2 Certificate { get; }

    /// <summary>The paths requested so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
            {
                return requests.ToArray();
            }
        }
    }

    public static async Task<FakeContentServer> StartAsync()
    {
        var certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
        var server = new FakeContentServer(builder.Build(), certificate);
        await server.app.StartAsync();
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return server;
    }

    /// <summary>The lower-case hexadecimal SHA-256 of the bytes.</summary>
    public static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public void Serve(string path, byte[] body)
    {
        lock (gate)
        {
            files[path] = body;
        }
    }

    /// <summary>Publishes a catalog under the folder ("/content" gives "/content/catalog.json" and its hash).</summary>
    public void PublishCatalog(string folder, object catalog)
    {
        var json = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(catalog));
        Serve(folder + "/catalog.json", json);
        Serve(folder + "/catalog.hash", Encoding.UTF8.GetBytes(Sha256(json)));
    }

    /// <summary>The path then sends half its body and waits for <see cref="ReleaseHeld"/>.</summary>
    public void Hold(string path)
    {
        lock (gate)
        {
            held.Add(path);
        }
    }

    public void ReleaseHeld() => release.TrySetResult();

    public int RequestCount(string path) => Requests.Count(r => r == path);

    public async ValueTask DisposeAsync()
    {
        ReleaseHeld();
        await app.StopAtOnceAsync();
        Certificate.Dispose();
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Kestrel needs the key in a loadable form, which a round trip through PKCS#12 gives.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.ToUriComponent();
        byte[]? body;
        bool hold;
        lock (gate)
        {
            requests.Add(path);
            files.TryGetValue(path, out body);
            hold = held.Contains(path);
        }

        if (body is null)
        {
            context.Response.StatusCode = 404;
            return;
        }

        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = body.Length;
        var first = hold ? body.Length / 2 : body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, first), context.RequestAborted);
        if (hold)
        {
            await context.Response.Body.FlushAsync(context.RequestAborted);
            try
            {
                await release.Task.WaitAsync(context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            await context.Response.Body.WriteAsync(body.AsMemory(first), context.RequestAborted);
        }
    }
}
