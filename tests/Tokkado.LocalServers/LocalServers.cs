using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>The window tests' loopback fake servers started side by side for players: the backend with its event
/// push and socket API, the matchmaking with a room per match, the voice relay of the friendly matches, the shop, the friends list, the social gateway and
/// login, clans, leagues, tournaments, the wheel, rewards, support and inventory, over a world kept in a folder.</summary>
/// <remarks>Players are told apart by the user id their requests come with; the first initial-data request of a new
/// account makes it a player of the world. The world is written whenever it has changed, and at the stop.</remarks>
public sealed partial class LocalServers : IAsyncDisposable
{
    /// <summary>The addresses the game calls by default: the backend's and the game center's ports, the social
    /// layer's login and gateway ports of its Local environment.</summary>
    public const int BackendPort = 4000;
    public const int GameCenterPort = 3000;
    public const int SocialLoginPort = 5080;
    public const int SocialGatewayPort = 5081;

    private static readonly HashSet<string> Requests = [.. Enum.GetNames<MethodType>()];

    private static readonly string[] Names = ["sam", "kim", "lou", "max", "noa", "ava", "eli", "mia"];

    /// <summary>The home region's provinces by id from 1, named by the keys the game's packs translate.</summary>
    private static readonly string[] Provinces =
        ["PROVINCE_TEHRAN", "PROVINCE_ISFAHAN", "PROVINCE_FARS", "PROVINCE_GILAN", "PROVINCE_KHORASAN_RAZAVI", "PROVINCE_MAZANDARAN", "PROVINCE_EAST_AZERBAIJAN", "PROVINCE_KERMAN"];

    /// <summary>The prizes of the free and video wheel's eight slots, and of the premium wheel's six.</summary>
    private static readonly int[] WheelPrizes = [100, 0, 500, 200, 150, 1000, 2500, 300];
    private static readonly int[] PremiumWheelPrizes = [1000, 2500, 4500, 35000, 6500, 5300];

    /// <summary>The free-coin page's prizes by package: Instagram's, Twitter's, Telegram's, becoming pro's and linking
    /// the profile's.</summary>
    private static readonly int[] FreePackages = [50, 50, 70, 500, 200];

    private readonly object gate = new();
    private readonly string folder;
    private readonly LocalWorld world;
    private readonly Action<string> log;
    private readonly FakeBackend backend;
    private readonly FakeSocketApi api;
    private readonly FakeSocialService social;
    private readonly FakeImageServer images;
    private FakeMenuRewards rewards = null!;
    private readonly FakeReportGateway reports;
    private readonly FakeVoiceRelay voice = FakeVoiceRelay.Start();
    private readonly LocalMatches matches;
    private readonly FakeShop shop;
    private readonly FakeFriendsList friends;
    private readonly FakeClanServer clans;
    private readonly FakeFortuneWheels wheels;
    private readonly FakeSocketLeaderboards leaderboards;
    private readonly int clanId;
    private readonly ITimer saver;
    private string written = string.Empty;

    private LocalServers(string folder, LocalWorld world, Action<string> log, FakeBackend backend, FakeSocialService social, FakeImageServer images, FakeReportGateway reports, bool shortMatches)
    {
        (this.folder, this.world, this.log, this.backend, this.social, this.images, this.reports) = (folder, world, log, backend, social, images, reports);
        // A request the game may send but no fake serves goes unanswered, as in the window tests; only one outside
        // the protocol gets its error.
        // Linking an account "sends" a code; the player reads it here.
        backend.State.TempPassSent = (address, code) => log($"The code for {address} is {code}.");
        // Players read the times of their messages.
        social.Gateway.Conversations.SentAt = () => DateTime.UtcNow;
        api = new FakeSocketApi(FakeEventPush.Attach(backend)) { Log = log, UnknownTypeError = type => Requests.Contains(type) ? null : "Unknown request" };
        FakeStartupAnswers.Apply(api);
        api.Answer("GET_PROVINCES", new JArray(Provinces.Select((key, i) => new JObject { ["Id"] = i + 1, ["Name"] = key })).ToString(Formatting.None));
        api.Answer("GET_WOF_ITEM", new JObject { ["items"] = new JArray(PremiumWheelPrizes) }.ToString(Formatting.None));
        api.Respond("GET_INIT_DATA", (user, _) => [FakeSocketReply.Answer(InitData(user))]);
        api.Respond("GET_NEW_PROFILE", (user, envelope) => [NewProfile(user, envelope["data"] is JValue { Type: JTokenType.String } asked ? (string?)asked : null)]);
        matches = new LocalMatches(api, shortMatches, backend.State.UserOfToken, userId => PlayerOf(userId).Username, voice, log) { Seated = Seated, Finished = Finished };
        // A game closed during a match asks at its next start whether the room still runs.
        api.Respond("CHECK_RECOVERY_ROOM", (user, _) => [FakeSocketReply.Answer(SocketJson.Serialize(matches.Recovery(user)))]);
        shop = FakeShop.Attach(api, [(1, 300, 20), (2, 800, 0), (3, 1500, 10)]);
        LocalOffers.Answer(api, images, world.Created);
        friends = new FakeFriendsList(api);
        friends.AddUser(LocalBots.Friend, LocalBots.FriendName, LocalBots.FriendWins, status: 0);

        // A member is online while his game is connected.
        clans = new FakeClanServer(api) { StatusOf = userId => api.IsConnected(userId) ? 0 : 1 };
        clanId = clans.AddClan(world.Clan.Name, LocalBots.ClanLeader);
        clans.Change(() => clans.Player(LocalBots.ClanLeader).Username = LocalBots.ClanLeaderName);
        wheels = FakeFortuneWheels.Attach(api);
        wheels.Clock = () => DateTime.UtcNow;
        // The game shows the won slot's prize on its counter; the account must hold it too.
        wheels.Won = (user, premium, slot) => shop.AddCoins(user, (premium ? PremiumWheelPrizes : WheelPrizes).ElementAtOrDefault(slot));
        leaderboards = LocalBots.Rank(new FakeSocketLeaderboards(api), world.Created);
        AttachEvents();
        foreach (var player in world.Players)
        {
            Restore(player);
        }

        RestoreFriendships();
        ServeSocialLayer();
        saver = TimeProvider.System.CreateTimer(_ => Save(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>The backend's address (the game's API and game center).</summary>
    public string BackendUrl => backend.Url;

    /// <summary>The voice relay's address, which each friendly match names to its players' games.</summary>
    public string VoiceRelay => $"udp://{voice.Host}:{voice.Port.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>What a game must be started with to reach these servers: the configuration file naming the backend
    /// and the social layer's Local environment.</summary>
    public IReadOnlyDictionary<string, string> GameEnvironment => new Dictionary<string, string>
    {
        ["TOKKADO_NUVARO_CONFIG"] = Path.Combine(folder, "nuvaro.json"),
        ["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl,
        ["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey,
        ["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url,
        ["TOKKADO_LOCAL_ZUVEVOVEZI_REPORT_GATEWAY_URL"] = reports.BaseUrl,
        ["TOKKADO_LOCAL_ZUVEVOVEZI_REPORT_GATEWAY_API_KEY"] = reports.ApiKey,
    };

    /// <summary>Starts every server over the world of the folder, on the game's default addresses or, with
    /// <paramref name="anyPorts"/>, on free ports (several hosts side by side).</summary>
    /// <param name="shortMatches">Matches on the generic board start with two pieces a seat half way round.</param>
    public static async Task<LocalServers> StartAsync(string folder, bool anyPorts, bool shortMatches, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(folder);
        var world = LocalWorld.Load(folder, log);
        var backend = anyPorts ? await FakeBackend.StartAsync() : await FakeBackend.StartAsync(BackendPort, GameCenterPort);
        var social = anyPorts ? await FakeSocialService.StartAsync() : await FakeSocialService.StartAsync(SocialLoginPort, SocialGatewayPort);
        var servers = new LocalServers(folder, world, log, backend, social, await FakeImageServer.StartAsync(), await FakeReportGateway.StartAsync(), shortMatches);
        File.WriteAllText(Path.Combine(folder, "nuvaro.json"), JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[]
            {
                new
                {
                    key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//", dataFileName = ".nuvaro-local",
                    reportGatewayBaseUrl = servers.reports.BaseUrl + "/", reportGatewayApiKey = servers.reports.ApiKey,
                },
            },
        }));
        servers.Save();
        return servers;
    }

    public async ValueTask DisposeAsync()
    {
        await saver.DisposeAsync();
        Save();
        await matches.DisposeAsync();
        await api.DisposeAsync();
        await social.DisposeAsync();
        await backend.DisposeAsync();
        await images.DisposeAsync();
        await reports.DisposeAsync();
        voice.Dispose();
    }

    /// <summary>Writes the world when it has changed since it was last written.</summary>
    private void Save()
    {
        lock (gate)
        {
            foreach (var player in world.Players)
            {
                var (coins, dice, equipped) = shop.StateOf(player.UserId);
                (player.Coins, player.Dice, player.EquippedDie) = (coins, dice, equipped);
                player.Parts = shop.LookOf(player.UserId).ToDictionary(k => k.Key, k => new LocalParts(k.Value.Owned, k.Value.Worn));
                player.NextFreeSpin = wheels.NextFreeOf(player.UserId);
                (player.UsedReferral, player.ClaimedPackages) = rewards.StateOf(player.UserId);
                if (backend.State.Find(player.UserId) is { } account)
                {
                    (player.Uuid, player.Email, player.Phone) = (account.Uuid, account.Email, account.Phone);
                }
            }

            world.Friendships = [.. friends.Friendships().Select(f => new[] { f.UserId, f.OtherId })];
            world.Clan.Members = [.. world.Players.Select(p => p.UserId).Where(id => clans.ClanOfPlayer(id)?.Id == clanId)];
            var text = world.Text();
            if (text == written)
            {
                return;
            }

            try
            {
                LocalWorld.Write(folder, text);
                written = text;
            }
            catch (IOException e)
            {
                log($"The world could not be written to {folder}: {e.Message}");
            }
        }
    }

    /// <summary>The initial data of the user: his balance and belongings, the world's tables and events, the
    /// friends list, the wheel's prizes and the clan rules, at the server's real time (the rooms time their steps on the real clock).</summary>
    private string InitData(string userId)
    {
        var player = PlayerOf(userId);
        var init = JObject.Parse(FakeMatchTables.InitData(0, LocalBots.Events(world.Created), serverTime: DateTime.UtcNow));
        var profile = shop.Profile(userId, player.Username);
        profile["isPro"] = true;
        Describe(profile, player);
        profile["friends"] = friends.ListOf(userId);
        profile["wheelOfFortune"] = wheels.StateOf(userId);
        init["profile"] = profile;
        // The home region, where the social layer runs; its players play with friends once their phone is linked.
        init["Region"] = "ir";
        init["BaseDownloadUrl"] = images.BaseUrl + "/";
        var account = backend.State.Find(userId);
        init["vgcProfile"] = new JObject
        {
            ["phone"] = account?.Phone ?? "+98900" + new string([.. userId.Where(char.IsAsciiDigit)]).PadLeft(7, '0'),
            ["email"] = account?.Email,
        };
        init["catalog"]!["leaderboardPrizes"] = new JObject { ["1"] = 5000, ["2"] = 2500, ["3"] = 1000 };
        // The free-coin page's prizes: a used referral code's and the free packages'.
        init["catalog"]!["referralPrize"] = rewards.ReferralPrize;
        init["catalog"]!["freePackages"] = new JArray(FreePackages);
        init["catalog"]!["wheelOfFortune"] = new JObject { ["items"] = new JArray(WheelPrizes) };
        // The clan button is live only while the server's clan rules say clans are open.
        init["ClanSetting"] = clans.Settings.DeepClone();
        return init.ToString(Formatting.None);
    }

    /// <summary>The start-up answer's profile of the asked player (the asker's own when none is named), with his
    /// name, id and wins as the friends list holds them; a player the world does not know is an error.</summary>
    private FakeSocketReply NewProfile(string asker, string? asked)
    {
        var userId = string.IsNullOrEmpty(asked) ? asker : asked;
        var player = userId == asker ? PlayerOf(asker) : null;
        var name = player?.Username;
        var friend = friends.ProfileOf(userId);
        if ((name ??= (string?)friend?["username"]) is null)
        {
            return FakeSocketReply.Answer("null", "No such player");
        }

        var profile = JObject.Parse(FakeStartupAnswers.All["GET_NEW_PROFILE"]);
        (profile["Username"], profile["UserId"]) = (name, userId);
        // The profile page counts the wins from here, the rest of the game from the initial data.
        var wins = player?.Wins ?? (int?)friend?["wins"] ?? 0;
        var played = player is null ? wins : player.Wins + player.Losses + player.FriendlyWins + player.FriendlyLosses;
        profile["Stats"] = new JObject { ["WinCount"] = wins, ["TournamentCount"] = 0, ["TotalRoundsPlayed"] = played, ["TotalFriendlyMatchWins"] = player?.FriendlyWins ?? 0 };
        if (player is not null)
        {
            profile["UsernameChangesLeft"] = player.NameChangesLeft;
            // The inventory page lists what the shop sold him, each kind's worn one equipped.
            var (items, equipped) = shop.InventoryOf(userId);
            profile["ProfileInventory"] = new JObject { ["Items"] = items, ["EquippedItems"] = equipped };
        }

        return FakeSocketReply.Answer(profile.ToString(Formatting.None));
    }

    private LocalPlayer PlayerOf(string userId)
    {
        lock (gate)
        {
            if (world.Players.Find(p => p.UserId == userId) is { } known)
            {
                return known;
            }

            var account = backend.State.Find(userId);
            var player = new LocalPlayer
            {
                UserId = userId,
                LoginToken = account?.LoginToken ?? string.Empty,
                Uuid = account?.Uuid,
                Username = Names[world.Players.Count % Names.Length],
                Coins = 5000,
            };
            world.Players.Add(player);
            Restore(player);
            BefriendAll(player);
            clans.AddMember(clanId, userId);
            log($"New player {player.Username} ({userId}).");
            return player;
        }
    }

    /// <summary>Gives the servers a player of the world: the account, the shop's balance, the wheel, the names, a
    /// conversation with a bot and one with each other player of the world (all players are friends).</summary>
    private void Restore(LocalPlayer player)
    {
        if (backend.State.Find(player.UserId) is null && player.LoginToken.Length > 0)
        {
            backend.State.Restore(new FakeBackendAccount { UserId = player.UserId, LoginToken = player.LoginToken, Uuid = player.Uuid, Email = player.Email, Phone = player.Phone });
        }

        shop.AddPlayer(player.UserId, player.Coins, player.Dice.Where(d => d != 0), player.EquippedDie);
        foreach (var (kind, parts) in player.Parts)
        {
            shop.GiveParts(player.UserId, kind, parts.Owned, parts.Worn);
        }

        wheels.AddPlayer(player.UserId, freeDue: true, tickets: 1, freeSlots: [2, 4, 1], premiumSlots: [3]);
        if (player.NextFreeSpin is { } due)
        {
            wheels.SetNextFree(player.UserId, due);
        }

        friends.AddPlayer(player.UserId, player.Username, player.Wins, status: 0);
        rewards.AddReferralCode(ReferralCodeOf(player.UserId), player.UserId);
        rewards.SetPlayer(player.UserId, player.UsedReferral, player.ClaimedPackages);
        Publish(player);
        if (world.Clan.Members.Contains(player.UserId) && clans.ClanOfPlayer(player.UserId) is null)
        {
            clans.AddMember(clanId, player.UserId);
        }

        LocalBots.Greet(social.Gateway.Conversations, friends, player.UserId);
        foreach (var other in world.Players.Where(p => p.UserId != player.UserId))
        {
            social.Gateway.Conversations.Direct(player.UserId, other.UserId);
        }
    }

    /// <summary>The world's pairs of friends; a world kept before its pairs were has every player a friend of all.</summary>
    private void RestoreFriendships()
    {
        if (world.Friendships is null)
        {
            world.Players.ForEach(BefriendAll);
            return;
        }

        foreach (var pair in world.Friendships.Where(p => p.Length == 2))
        {
            friends.Befriend(pair[0], pair[1]);
        }
    }

    /// <summary>A new player is a friend of the bot friend and of every other player; removing or adding friends
    /// changes only the pair it names.</summary>
    private void BefriendAll(LocalPlayer player)
    {
        friends.Befriend(player.UserId, LocalBots.Friend);
        foreach (var other in world.Players.Where(p => p.UserId != player.UserId))
        {
            friends.Befriend(player.UserId, other.UserId);
        }
    }

    private void AttachEvents()
    {
        var created = world.Created;
        // The events' pictures are on the image server the initial data names.
        // A league joined through its panels (the fake's default join) needs panels to join through.
        // The leagues are named in each language of the packs.
        new FakeLeague(api, () => created)
        {
            Name = { ["Arabic"] = "الربيع" },
            Panels = { ("Win matches for your group: the best groups share the prizes.", "Next"), ("Join a group and play.", "Join") },
        }.ServePictures(images);
        new FakePremiumLeague(api, () => created) { Name = { ["Arabic"] = "الأبطال" } }.ServePictures(images);
        var province = new FakeManualTournament(api, () => created);
        province.Provinces.Clear();
        for (var i = 0; i < Provinces.Length; i++)
        {
            province.Provinces[i + 1] = Provinces[i];
        }

        foreach (var player in world.Players)
        {
            province.TopUsers.Add((player.UserId, player.Username, 0));
        }

        _ = new FakeScheduledTournament(api)
        {
            StartedAt = created.AddHours(-1),
            FinishedAt = created.AddDays(30),
            // The lobby and its chat name the seated players. The entry is not taken at the join: the game takes it
            // once the first stage begins, which the world's tournament never reaches.
            NameOf = userId => PlayerOf(userId).Username,
        };
        new FakeLeaderboardEvent(api, () => DateTime.UtcNow)
        {
            Show = created.AddDays(-1), Start = created.AddHours(-1), Fix = created.AddDays(6), End = created.AddDays(7), Expire = created.AddDays(8),
        }.ServePictures(images);
        LocalSupport.Serve(api);
        rewards = FakeMenuRewards.Attach(api);
        PayRewards();
        // The inventory equips what the shop sold, in the same state as the shop's own equips.
        ServeRenames(FakeInventoryEdits.Attach(api, shop));
        var lobbies = new FakePlayWithFriends(api)
        {
            InitJson = LocalBots.FriendlyModes,
            SharedLobbies = true,
            NewLogic = true,
            LobbyMade = (code, owner) => log($"Lobby {code} of {owner} made; friends join it with the code {code}."),
            FormMatch = matches.Friendly,
            NameOf = userId => PlayerOf(userId).Username,
        };
        // A game invitation in a chat lapses with its lobby; one to no lobby has lapsed already.
        social.Gateway.GameInvitations.ExpiryOf = code => lobbies.ExpiryOf(code) ?? DateTime.UtcNow;
        FakeBackendNewsRoutes.AnswerNews(api, "[]", "[]");
    }

    /// <summary>The gateway takes the login's tokens as their users', and lets the social layer open.</summary>
    private void ServeSocialLayer()
    {
        var gateway = social.Gateway;
        gateway.UserOfToken = social.Login.UserOf;
        // One sticker pack, its pictures on the image server.
        (string Id, byte R, byte G, byte B)[] stickers = [("owl-pack", 230, 180, 40), ("owl-1", 70, 190, 90), ("owl-2", 200, 70, 120), ("owl-3", 60, 140, 230)];
        foreach (var (id, r, g, b) in stickers)
        {
            images.Serve("/stickers/" + id + ".png", FakeImageServer.Disc(r, g, b));
        }

        gateway.Catalogues.SetStickerPacks(("owls", "Owls", images.BaseUrl + "/stickers/owl-pack.png",
            [.. stickers.Skip(1).Select(s => (s.Id, images.BaseUrl + "/stickers/" + s.Id + ".png"))]));
        var others = gateway.Responder;
        gateway.Responder = request =>
        {
            if (request.Type == "GetGroupConfigRequest")
            {
                // The layer's last start-up step: from here on its chat button opens the inbox.
                log($"The social layer of {request.UserId} started.");
            }

            return request.Type == "ZuvevoVeziOpenedRequest" ? FakeSocialGateway.Reply.With("{\"Result\":true}") : others(request);
        };
    }
}
