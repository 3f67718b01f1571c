using System.Runtime.CompilerServices;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.KestryApiConnector;
using Evidence = Tokkado.Network.Models.Reports.InGameReportChatMessage;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The report service of one match room: the room and table, whether free chat is on, where the room's
/// chat evidence is recorded, and the report configuration of the game-room origin, loaded at once and reused.</summary>
/// <remarks>Main thread only. A running load is shared by every caller; a finished successful one is reused until
/// a refresh is asked or it is invalidated; a failed one is loaded again on the next request.</remarks>
public sealed class InGameReportContext
{
    // The hub's records map to one evidence line each, so a line chosen once is the same line the next time.
    private readonly ConditionalWeakTable<InGameReportChatMessage, Evidence> evidence = [];
    private Task<ReportGatewayResult<ReportOriginConfiguration>>? configuration;

    /// <summary>Stores the values and starts the first load (the longer first time-out of an initial request).</summary>
    public InGameReportContext(string? roomId, int matchId, bool freeChatEnabled, IChatSystem? chatSystem)
    {
        RoomId = roomId;
        MatchId = matchId;
        FreeChatEnabled = freeChatEnabled;
        ChatSystem = chatSystem;
        configuration = LoadConfigurationAsync(initialRequest: true);
    }

    public string? RoomId { get; }

    /// <summary>The table id of the match.</summary>
    public int MatchId { get; }

    public bool FreeChatEnabled { get; }

    public IChatSystem? ChatSystem { get; }

    /// <summary>The configuration: the running load, the last successful one unless <paramref name="refresh"/>, or a new load.</summary>
    public Task<ReportGatewayResult<ReportOriginConfiguration>> GetConfiguration(bool refresh = false)
    {
        if (configuration is { IsCompleted: false } running)
        {
            return running;
        }

        if (!refresh && configuration is { IsCompletedSuccessfully: true, Result.IsSuccess: true } loaded)
        {
            return loaded;
        }

        configuration = LoadConfigurationAsync(initialRequest: false);
        return configuration;
    }

    /// <summary>Forgets the loaded configuration: the next request loads again.</summary>
    public void InvalidateConfiguration() => configuration = null;

    /// <summary>The room's chat lines that may serve as evidence, as the report carries them; none without free chat.</summary>
    public IReadOnlyList<Evidence> GetMessages() =>
        FreeChatEnabled && ChatSystem is { } chat
            ? [.. chat.GetReportMessages(RoomId).Select(line => evidence.GetValue(line, static l => new Evidence { UserId = l.UserId, Text = l.Text }))]
            : [];

    private async Task<ReportGatewayResult<ReportOriginConfiguration>> LoadConfigurationAsync(bool initialRequest)
    {
        try
        {
            var result = ApiConnector.Instance is { } facade
                ? await facade.GetInGameReportConfiguration(initialRequest)
                : throw new InvalidOperationException("No backend facade to load the report configuration from.");
            if (!result.IsSuccess || FreeChatEnabled || result.Value is not { } loaded)
            {
                return result;
            }

            // Reasons that need chat lines as evidence are not offered where no one could type any.
            var withoutChat = new ReportOriginConfiguration(loaded.Origin, loaded.Policy, loaded.Reasons.Where(static r => !r.MessageSelectionEnabled));
            return ReportGatewayResult<ReportOriginConfiguration>.Success(withoutChat, result.StatusCode);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The in-game report configuration could not be loaded: " + e.Message);
            return ReportGatewayResult<ReportOriginConfiguration>.Failure(ReportFailureKind.Transport, 0);
        }
    }
}
