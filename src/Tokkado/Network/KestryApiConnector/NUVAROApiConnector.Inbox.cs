using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The inbox: the server's messages, cached once a non-empty list arrived, behind the local messages that
/// the client itself puts in front.</summary>
/// <remarks>Main thread only.</remarks>
public partial class NUVAROApiConnector
{
    private readonly List<JObject> localInboxMessages = [];
    private List<JObject>? inboxMessages;

    /// <summary>The local messages in the order added.</summary>
    public IReadOnlyList<JObject> LocalInboxMessages => localInboxMessages;

    /// <remarks>A non-empty cached list is answered before this returns, without a request.</remarks>
    public override void GetInboxMessages(Action<ApiException?, List<JObject>?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (inboxMessages is { Count: > 0 } cached)
        {
            onResult(null, [.. localInboxMessages, .. cached]);
            return;
        }

        Forward<List<JObject>?>("getinbox", null, (error, list) =>
        {
            if (error is not null)
            {
                onResult(error, null);
            }
            else if (list is null)
            {
                onResult(ApiException.UnknownError, null);
            }
            else
            {
                inboxMessages = list;
                onResult(null, [.. localInboxMessages, .. list]);
            }
        }, (s, ok, error) => s.GetInboxMessage(ok, error, false, 0));
    }

    public override bool HasLocalInboxMessage(string id) => localInboxMessages.Exists(m => IsMessage(m, id));

    /// <remarks>Tells <see cref="ApiConnector.OnInboxMessagesChanged"/>.</remarks>
    public override void AddLocalInboxMessage(JObject message)
    {
        ArgumentNullException.ThrowIfNull(message);
        localInboxMessages.Add(message);
        OnInboxMessagesChanged?.Invoke();
    }

    /// <remarks>Does not tell <see cref="ApiConnector.OnInboxMessagesChanged"/>.</remarks>
    public override void RemoveLocalInboxMessage(string id) => localInboxMessages.RemoveAll(m => IsMessage(m, id));

    private static bool IsMessage(JObject message, string id) => string.Equals((string?)message["id"], id, StringComparison.Ordinal);
}
