using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The quick event table: its match carries the event game along.</summary>
public sealed class QuickMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.quickMode)
{
    public const string InfoText = "In the Quick mode event everybody has only 2 tokens. This event is active for only a limited time and will be unreachable when the time of the event is over.";

    public override void Play()
    {
        if (TableEventGame() is not { } eventGame)
        {
            Log.Error("EventGame not found");
            Dialog.OpenDefault(Text(NotAvailableText));
            return;
        }

        StartMatchmaking(eventGame);
    }

    public override void Info()
    {
        base.Info();
        Dialog.OpenDefault(Text(InfoText));
    }
}
