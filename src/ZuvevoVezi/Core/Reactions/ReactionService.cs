using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core.Reactions;

/// <summary>Records which messages were reacted to and keeps the screens' subscriptions per message.</summary>
/// <remarks>Main thread only. Nothing counts reactions yet: a pushed reaction names no kind, so it only records the
/// message, and subscribers are not called. Both tables start empty and only grow; the "reactions" file is made
/// (which creates the cache folder) but neither read nor written.</remarks>
public sealed class ReactionService : IReactionService
{
    public const string ReactionPushType = "GetReactionsRequest";

    private static readonly Action<ReactionData> Nothing = _ => { };

    private readonly Dictionary<(string, long), ReactionData> reactions = [];
    private readonly Dictionary<(string, long), Action<ReactionData>> subscribers = [];
    private readonly IDataSerialization serialization;

    /// <summary>Takes the gateway and the serializer from the registry and subscribes to pushed reactions.</summary>
    /// <param name="persistentDataPath">The folder of the cache's "sm" folder; the current host's by default.</param>
    public ReactionService(string? persistentDataPath = null)
    {
        serialization = ZuvevoVeziServices.Get<IDataSerialization>();
        CacheFile = new CacheData<ReactionCacheData>("reactions", "data", persistentDataPath);
        ZuvevoVeziServices.Get<ICommunicationService>().Subscribe(ReactionPushType, OnReactionPushed);
    }

    /// <summary>The per-user reactions file.</summary>
    public CacheData<ReactionCacheData> CacheFile { get; }

    /// <summary>How many messages have a reaction record.</summary>
    public int RecordedMessageCount => reactions.Count;

    public Task<Dictionary<int, int>> GetMessageReaction(string conversationId, long sequenceNumber) =>
        Task.FromResult(reactions.TryGetValue((conversationId, sequenceNumber), out var known) ? known.Reactions : new ReactionData().Reactions);

    public void Subscribe(string conversationId, long sequenceNumber, Action<ReactionData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var key = (conversationId, sequenceNumber);
        subscribers[key] = (subscribers.TryGetValue(key, out var entry) ? entry : Nothing) + callback;
    }

    public void Unsubscribe(string conversationId, long sequenceNumber, Action<ReactionData> callback)
    {
        var key = (conversationId, sequenceNumber);
        if (subscribers.TryGetValue(key, out var entry))
        {
            // Removes the last added occurrence; the do-nothing callback keeps the entry non-empty.
            subscribers[key] = (entry - callback)!;
        }
    }

    /// <summary>The screens' callbacks held for the message, without the entry's do-nothing callback.</summary>
    public int SubscriptionCount(string conversationId, long sequenceNumber) =>
        subscribers.TryGetValue((conversationId, sequenceNumber), out var entry) ? entry.GetInvocationList().Length - 1 : 0;

    /// <summary>Whether the subscriber table has an entry for the message.</summary>
    public bool HasSubscriberEntry(string conversationId, long sequenceNumber) => subscribers.ContainsKey((conversationId, sequenceNumber));

    private void OnReactionPushed(string data)
    {
        GetReactionsResponse? reaction;
        try
        {
            reaction = serialization.Deserialize<GetReactionsResponse>(data);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            ZuvevoVeziLogger.Error($"A pushed {ReactionPushType} could not be read ({data.Length} characters); it was dropped.");
            return;
        }

        ZuvevoVeziLogger.Info($"message Get Reaction Received: {ReactionPushType}, {data.Length} characters");
        if (reaction is not null)
        {
            reactions.TryAdd((reaction.ConversationId ?? string.Empty, reaction.MessageSequentialNumber), new ReactionData());
        }
    }
}
