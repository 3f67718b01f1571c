using BenchmarkDotNet.Running;
using Tokkado.Benchmarks.Backgammon;
using Tokkado.Benchmarks.Friends;
using Tokkado.Benchmarks.GamePlay;
using Tokkado.Benchmarks.GameplaySystem;
using Tokkado.Benchmarks.Network;
using Tokkado.Benchmarks.Support;
using Tokkado.Benchmarks.Tournament;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Benchmarks.ZuvevoVezi;

// "window ..." runs the window frame benchmark, "list ..." the recycled list's frame benchmark, "match ..." the bots'
// match allocation benchmark, "backgammon-matches ..." the long run of seeded online Backgammon matches and their checks, "offline-bot-matches ..."
// the long run of offline bots' matches and their checks, "room-latency ..." the room latency benchmark, "room-server" serves the room
// benchmarks' servers, "social-push ..." the social gateway's push benchmark, "chat-cache ..." the chat service's
// message-cache benchmark, "bad-words ..." the social bad-word filter's benchmark, "clan-chat ..." the clan chat
// tab's frame benchmark, "ticket-chat ..." a support ticket chat's frame benchmark, "leaderboard ..." the leaderboard's global tab frame benchmark, "friends ..." the friends list's frame benchmark, "tournament-lobby ..." the tournament lobby's frame benchmark, "tournament-chat ..." the tournament lobby chat's frame benchmark, "tournament-grouping ..." the tournament main panel's grouping bracket frame benchmark, "tournament-current ..." its current-match tab's frame benchmark, "league-members ..." the league page's Members tab frame benchmark, "conversation ..." a direct conversation's message rows' frame benchmark, "direct-conversation ..." the open direct conversation screen's frame benchmark, "friend-picker ..." a friend picker's frame benchmark (the new-conversation sheet by default), "startup ..." the desktop program's start-up times; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window")
{
    return WindowFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == RecycleListFrameBenchmark.Verb)
{
    return RecycleListFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == ClanChatFrameBenchmark.Verb)
{
    return ClanChatFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == LeaderboardFrameBenchmark.Verb)
{
    return LeaderboardFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == LeagueMembersFrameBenchmark.Verb)
{
    return LeagueMembersFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == InboxFrameBenchmark.Verb)
{
    return InboxFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == FriendPickerFrameBenchmark.Verb)
{
    return FriendPickerFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == DirectConversationFrameBenchmark.Verb)
{
    return DirectConversationFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == ConversationFrameBenchmark.Verb)
{
    return ConversationFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == FriendsListFrameBenchmark.Verb)
{
    return FriendsListFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == TicketChatFrameBenchmark.Verb)
{
    return TicketChatFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == TournamentChatFrameBenchmark.Verb)
{
    return TournamentChatFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == TournamentCurrentMatchFrameBenchmark.Verb)
{
    return TournamentCurrentMatchFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == TournamentGroupingFrameBenchmark.Verb)
{
    return TournamentGroupingFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == TournamentLobbyFrameBenchmark.Verb)
{
    return TournamentLobbyFrameBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == MatchAllocationBenchmark.Verb)
{
    return MatchAllocationBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == SeededMatchesRun.Verb)
{
    return await SeededMatchesRun.RunAsync(args[1..]);
}

if (args.Length > 0 && args[0] == OfflineBotMatchesRun.Verb)
{
    return OfflineBotMatchesRun.Run(args[1..]);
}

if (args.Length > 0 && args[0] == RoomLatencyBenchmark.Verb)
{
    return RoomLatencyBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == SocialPushBenchmark.Verb)
{
    return SocialPushBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == ChatCacheBenchmark.Verb)
{
    return ChatCacheBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == InboxRefreshBenchmark.Verb)
{
    return InboxRefreshBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == BadWordFilterBenchmark.Verb)
{
    return BadWordFilterBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == Tokkado.Benchmarks.Startup.StartupTimingBenchmark.Verb)
{
    return Tokkado.Benchmarks.Startup.StartupTimingBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == Tokkado.Benchmarks.GameplaySystem.OnlineMatchAllocationBenchmark.Verb)
{
    return await Tokkado.Benchmarks.GameplaySystem.OnlineMatchAllocationBenchmark.RunAsync(args[1..]);
}

if (args.Length > 0 && args[0] == RoomCommandRateBenchmark.Verb)
{
    return RoomCommandRateBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == SocialGatewayRateBenchmark.Verb)
{
    return SocialGatewayRateBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == PushServerProcess.Verb)
{
    return await PushServerProcess.ServeAsync();
}

if (args.Length > 0 && args[0] == RoomServerProcess.Verb)
{
    return await RoomServerProcess.ServeAsync();
}

BenchmarkSwitcher.FromAssembly(typeof(WindowFrameBenchmark).Assembly).Run(args);
return 0;
