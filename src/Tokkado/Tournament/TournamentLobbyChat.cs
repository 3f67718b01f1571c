using Newtonsoft.Json;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Tournament.Chat;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Tournament;

/// <summary>The tournament lobby's chat through the backend: its settings, sending a message, and fetching the
/// history and the reaction counters.</summary>
/// <remarks>Main thread only. Without a backend a fetch fails at once, as an error would, so a waiting chat is never
/// held up; every failure is logged, never thrown.</remarks>
public sealed class TournamentLobbyChat
{
    /// <summary>How the lobby chat's requests and messages are written and read.</summary>
    public static JsonSerializerSettings ConvertorSettings { get; } = new() { Formatting = Formatting.Indented, Converters = { new ChatConverter() } };

    /// <summary>The lobby chat's settings.</summary>
    public TournamentChatSetting Setting { get; set; } = new();

    public static void Send(BaseChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var json = JsonConvert.SerializeObject(request, typeof(BaseChatRequest), ConvertorSettings);
        Facade("a chat message")?.SendTournamentChat(json, error =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
            }
        });
    }

    /// <summary>The history, or none after an error (logged); elements that do not read are skipped.</summary>
    public static void GetHistory(Action<List<BaseChatData>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Facade("the chat history") is not { } facade)
        {
            callback(null);
            return;
        }

        facade.GetAllTournamentChat((error, answer) =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
                callback(null);
                return;
            }

            callback(ChatConverter.ReadHistory(answer, ConvertorSettings));
        });
    }

    /// <summary>The reaction counters, or none after an error or an answer that does not read (logged).</summary>
    public static void GetReactions(Action<List<ReactionCycleData>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Facade("the chat reactions") is not { } facade)
        {
            callback(null);
            return;
        }

        facade.GetAllTournamentReactions((error, answer) =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
                callback(null);
                return;
            }

            List<ReactionCycleData>? counters;
            try
            {
                counters = answer?.ToObject<List<ReactionCycleData>>() ?? [];
            }
            catch (JsonException e)
            {
                EngineLog.Error("[Tournament chat]: the reaction counters do not read: " + e.Message);
                counters = null;
            }

            callback(counters);
        });
    }

    private static ApiConnector? Facade(string what)
    {
        if (ApiConnector.Instance is { } facade)
        {
            return facade;
        }

        EngineLog.Warning($"[Tournament chat]: no backend to ask for {what}.");
        return null;
    }
}
