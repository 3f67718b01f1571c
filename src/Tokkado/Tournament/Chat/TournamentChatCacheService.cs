using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;

namespace Tokkado.Tournament.Chat;

/// <summary>The lobby chat's cache: one compact JSON value under one key of the stored settings, with no time stamp
/// and no tournament id; it lives until it is removed.</summary>
/// <remarks>Main thread only. A stored value that does not read is logged and read as an empty cache.</remarks>
public sealed class TournamentChatCacheService(string saveKey, StoredSettings settings)
{
    private readonly string _saveKey = saveKey ?? throw new ArgumentNullException(nameof(saveKey));
    private readonly StoredSettings settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public TournamentChatCacheModel Cache { get; private set; } = new();

    public void Load()
    {
        var json = settings.GetString(_saveKey, Json(new TournamentChatCacheModel()));
        try
        {
            Cache = JsonConvert.DeserializeObject<TournamentChatCacheModel>(json) ?? new TournamentChatCacheModel();
        }
        catch (JsonException e)
        {
            Log.Warning("[Tournament chat]: the stored chat cache does not read and starts empty: " + e.Message);
            Cache = new TournamentChatCacheModel();
        }

        Cache.ReactionModels ??= [];
        Cache.PositiveChatKey ??= string.Empty;
        Cache.NegativeChatKey ??= string.Empty;
    }

    public void Save()
    {
        var json = Json(Cache);
        Log.Info("[Tournament chat]: cache " + json);
        settings.SetString(_saveKey, json);
    }

    public void Remove()
    {
        if (settings.HasKey(_saveKey))
        {
            settings.DeleteKey(_saveKey);
        }
    }

    /// <summary>Replaces each model's entry of the same message and reaction in place, or appends it; then saves.</summary>
    public void UpsertReaction(IEnumerable<TournamentRespondReactionModel> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        foreach (var model in models)
        {
            var at = Cache.ReactionModels.FindIndex(m => m.ServerMsgId == model.ServerMsgId && m.ReactionId == model.ReactionId);
            if (at >= 0)
            {
                Cache.ReactionModels[at] = model;
            }
            else
            {
                Cache.ReactionModels.Add(model);
            }
        }

        Save();
    }

    private static string Json(TournamentChatCacheModel model) => JsonConvert.SerializeObject(model, Formatting.None);
}
