using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;

namespace ZuvevoVezi.Tests.Core.Chat;

/// <summary>The manager initialized for user "42" against the fake gateway, whose conversation store answers the
/// chat requests; the message files live in the host's temporary data folder.</summary>
internal sealed class ChatWorld : IAsyncDisposable
{
    public const string Me = "42";
    public const string Other = "u7";

    private ChatWorld(ManagerWorld inner, Action<FakeSocialGateway>? beforeInitialize, Action<ZuvevoVeziOptions>? adjust)
    {
        Inner = inner;
        var gateway = inner.Gateway;
        gateway.UserOfToken = inner.Login.UserOf;
        var fallback = gateway.Responder;
        gateway.Responder = r => gateway.Conversations.Answer(r) ?? gateway.Groups.Answer(r) ?? fallback(r);
        beforeInitialize?.Invoke(gateway);
        inner.Initialized(adjust);
        Chat = ZuvevoVeziServices.Get<IChatService>();
    }

    public ManagerWorld Inner { get; }

    public FakeSocialGateway Gateway => Inner.Gateway;

    public FakeConversationStore Store => Inner.Gateway.Conversations;

    public IChatService Chat { get; }

    public LogCapture Log => Inner.Log;

    /// <param name="beforeInitialize">Runs on the fresh service registry and gateway before the manager starts.</param>
    /// <param name="adjust">Changes the game's options before the manager starts (other providers, say).</param>
    public static async Task<ChatWorld> StartAsync(LogCapture log, Action<FakeSocialGateway>? beforeInitialize = null, Action<ZuvevoVeziOptions>? adjust = null) =>
        new(await ManagerWorld.StartAsync(log), beforeInitialize, adjust);

    /// <summary>The payloads of the requests of the type, in arrival order.</summary>
    public IReadOnlyList<JObject> Sent(string type) => Gateway.Requests.Where(r => r.Type == type).Select(r => JObject.Parse(r.Data)).ToArray();

    /// <summary>The file of the local user's cache of the conversation.</summary>
    public string MessageFile(Guid conversationId)
    {
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Me)));
        return Path.Combine(Inner.Host.Paths.PersistentDataPath, CacheData<MessageCache>.FolderName, $"{Me}messages-{key}-{conversationId:N}.sm");
    }

    public T Run<T>(Func<Task<T>> body) => Inner.Run(body);

    public T Do<T>(Func<T> body) => Inner.Run(() => Task.FromResult(body()));

    public void RunUntil(Func<bool> condition) => Inner.RunUntil(condition);

    /// <summary>A chat service made anew over the same data folder.</summary>
    public IChatService NewService() => Do(() => (IChatService)new ChatService(Inner.Host.Frames));

    public ValueTask DisposeAsync() => Inner.DisposeAsync();
}
