using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The clan side of a game server on a <see cref="FakeSocketApi"/>: clans with their members, roles, join
/// requests and chat, players with their looks and online statuses; it answers the twenty clan request kinds for the
/// player whose frame asked, and pushes "ClanMessage" events to the players concerned.</summary>
/// <remarks>Server state is kept here, apart from the client's, under one lock; the test sets it up and reads it
/// through the same lock. Enumerations travel as numbers. A request the rules refuse gets an error text. A kind
/// given an <see cref="Override"/> answers as told instead (false, an error, or nothing at all).</remarks>
public sealed class FakeClanServer
{
    /// <summary>The error text of a request that the player's role or membership does not allow.</summary>
    public const string NotAllowed = "Not allowed";

    private readonly object gate = new();
    private readonly FakeSocketApi api;
    private readonly Dictionary<string, FakeClanPlayer> players = new(StringComparer.Ordinal);
    private readonly Dictionary<int, FakeClan> clans = [];
    private readonly Dictionary<string, Func<JObject, IReadOnlyList<FakeSocketReply>>> overrides = new(StringComparer.Ordinal);
    private int nextClanId = 100;

    public FakeClanServer(FakeSocketApi api)
    {
        this.api = api;
        Route("CLANV2_SEARCH", (me, data) => Answer(new JArray(clans.Values.Where(c => c.Name.Contains((string?)data ?? string.Empty, StringComparison.OrdinalIgnoreCase)).Select(c => c.Row()))));
        Route("CLANV2_GET_CLANS", (me, _) => Answer(new JObject
        {
            ["PendingRequest"] = clans.GetValueOrDefault(Player(me).PendingClanId)?.Row(),
            ["Clans"] = new JArray(clans.Values.Where(c => c.Member(me) is null).Select(c => c.Row())),
        }));
        Route("CLANV2_GET_JOIN_REQUESTS", (me, data) => Led(me, (int)data!, clan => Answer(new JArray(clan.JoinRequests.Select(u => new JObject { ["UserProfile"] = Player(u).Profile() })))));
        Route("CLANV2_JOIN", (me, data) => Join(me, (int)data!));
        Route("CLANV2_CANCEL_JOIN", (me, _) => CancelJoin(me));
        Route("CLANV2_CREATE", (me, data) => Create(me, (JObject)data!));
        Route("CLANV2_REJECT_OR_CONFIRM_JOIN", (me, data) => Respond(me, (JObject)data!));
        Route("CLANV2_GET_PLAYER_INFO", (me, data) => PlayerInfo((string?)data ?? string.Empty));
        Route("CLANV2_GET_CLAN_INFO", (me, data) => clans.TryGetValue((int)data!, out var clan) ? Answer(Card(clan)) : Error("Clan not found"));
        Route("CLANV2_GET_MINE", (me, _) => Answer(Full(ClanOf(me))));
        Route("CLANV2_CHANGE_MEMBER_ACCESS", (me, data) => ChangeRole(me, (JObject)data!));
        Route("CLANV2_EDIT", (me, data) => Edit(me, (JObject)data!));
        Route("CLANV2_KICK_MEMBER", (me, data) => Kick(me, (JObject)data!));
        Route("CLANV2_DELETE", (me, data) => Delete(me, (int)data!));
        Route("CLANV2_PURCHASE_SHAPE", (me, data) => Led(me, (int)data!["clanId"]!, clan =>
        {
            clan.Badge = (int)data!["badgeId"]!;
            return True();
        }));
        Route("CLANV2_LEAVE", (me, data) => Leave(me, (int)data!));
        Route("CLANV2_GET_CHAT", (me, data) => Member(me, (int)data!, clan => Answer(new JArray(clan.Chat.Select(l => l.DeepClone())))));
        Route("CLANV2_SEND_CHAT_MESSAGE", (me, data) => SendChat(me, (JObject)data!));
        Route("CLANV2_GET_MEMBERS_STATUS", (me, data) => Member(me, (int)data!, clan => Answer(new JArray(clan.Members.Select(m => new JObject { ["UserId"] = m.UserId, ["Status"] = StatusOf?.Invoke(m.UserId) ?? Player(m.UserId).Status })))));
        Route("CLANV2_GET_CLAN_SETTING", (me, _) => Answer(Settings));
    }

    /// <summary>A player's status as the server sees it at the moment (online 0, offline 1, in a game 2), answered in
    /// place of the stored <see cref="FakeClanPlayer.Status"/>; none by default.</summary>
    public Func<string, int>? StatusOf { get; set; }

    /// <summary>The answer of the settings request.</summary>
    public JObject Settings { get; set; } = new() { ["MaxSize"] = 30, ["CreatePrice"] = 500, ["CreateRules"] = new JObject { ["english"] = "Be kind" }, ["IsActive"] = true };

    /// <summary>The player with the id, made (nameless, offline) on first mention; change it inside <see cref="Change"/>.</summary>
    public FakeClanPlayer Player(string userId)
    {
        lock (gate)
        {
            if (!players.TryGetValue(userId, out var player))
            {
                players[userId] = player = new FakeClanPlayer(userId);
            }

            return player;
        }
    }

    /// <summary>Runs a change or a read of the server's state under its lock.</summary>
    public T Change<T>(Func<T> change)
    {
        lock (gate)
        {
            return change();
        }
    }

    /// <summary>A new clan led by the owner; the id.</summary>
    public int AddClan(string name, string ownerId, int type = 1, int badge = 0)
    {
        lock (gate)
        {
            var clan = new FakeClan(nextClanId++, name) { Type = type, Badge = badge };
            clan.Members.Add(new FakeClanMember(ownerId, 0, 0));
            Player(ownerId);
            clans[clan.Id] = clan;
            return clan.Id;
        }
    }

    /// <summary>The clan with the id, or none; read it inside <see cref="Change"/>.</summary>
    public FakeClan? Clan(int clanId)
    {
        lock (gate)
        {
            return clans.GetValueOrDefault(clanId);
        }
    }

    public void AddMember(int clanId, string userId, int role = 2, int participation = 0)
    {
        lock (gate)
        {
            clans[clanId].Members.Add(new FakeClanMember(userId, role, participation));
            Player(userId);
        }
    }

    public void AddJoinRequest(int clanId, string userId)
    {
        lock (gate)
        {
            clans[clanId].JoinRequests.Add(userId);
            Player(userId).PendingClanId = clanId;
        }
    }

    /// <summary>Another member writes a chat line; it is kept and pushed to the clan's other members.</summary>
    public Task SayAsync(string userId, string text)
    {
        lock (gate)
        {
            var clan = ClanOf(userId) ?? throw new InvalidOperationException(userId + " is in no clan.");
            return Task.WhenAll(PushAll(Line(clan, userId, text), userId));
        }
    }

    /// <summary>Another player joins the public clan on his own device: the members hear the new list and the notice.</summary>
    public Task JoinAsync(int clanId, string userId)
    {
        lock (gate)
        {
            return Task.WhenAll(Admit(clans[clanId], userId));
        }
    }

    /// <summary>The clan the player is a member of, or none; read it inside <see cref="Change"/>.</summary>
    public FakeClan? ClanOfPlayer(string userId)
    {
        lock (gate)
        {
            return ClanOf(userId);
        }
    }

    /// <summary>Pushes a clan event of the kind with the data to the player.</summary>
    public Task<bool> PushAsync(string userId, int messageType, JToken? data) => api.PushToAsync(userId, Event(messageType, data));

    /// <summary>Answers every request of the kind with the responder's frames instead of the rules; none restores the rules.</summary>
    public void Override(string type, Func<JObject, IReadOnlyList<FakeSocketReply>>? responder)
    {
        lock (gate)
        {
            if (responder is null)
            {
                overrides.Remove(type);
            }
            else
            {
                overrides[type] = responder;
            }
        }
    }

    /// <summary>The text of a pushed clan event.</summary>
    public static string Event(int messageType, JToken? data) =>
        new JObject { ["type"] = "ClanMessage", ["body"] = new JObject { ["MessageType"] = messageType, ["Data"] = data } }.ToString(Formatting.None);

    private static FakeSocketReply[] Answer(JToken data) => [FakeSocketReply.Answer(data.ToString(Formatting.None))];

    private static FakeSocketReply[] True() => Answer(true);

    private static FakeSocketReply[] Error(string text) => [FakeSocketReply.Answer("null", text)];

    private void Route(string type, Func<string, JToken?, FakeSocketReply[]> answer) =>
        api.Respond(type, (me, envelope) =>
        {
            lock (gate)
            {
                if (overrides.TryGetValue(type, out var scripted))
                {
                    return scripted(envelope);
                }

                try
                {
                    return answer(me, envelope["data"]);
                }
                catch (Exception e) when (e is ArgumentException or InvalidCastException or NullReferenceException or KeyNotFoundException or FormatException)
                {
                    return Error("Bad request: " + e.GetType().Name);
                }
            }
        });

    private FakeClan? ClanOf(string userId) => clans.Values.FirstOrDefault(c => c.Member(userId) is not null);

    private FakeSocketReply[] Member(string me, int clanId, Func<FakeClan, FakeSocketReply[]> answer) =>
        clans.TryGetValue(clanId, out var clan) && clan.Member(me) is not null ? answer(clan) : Error(NotAllowed);

    /// <summary>Answers only for the clan's owner or a co-leader.</summary>
    private FakeSocketReply[] Led(string me, int clanId, Func<FakeClan, FakeSocketReply[]> answer) =>
        clans.TryGetValue(clanId, out var clan) && clan.Member(me) is { Role: 0 or 1 } ? answer(clan) : Error(NotAllowed);

    private JObject Full(FakeClan? clan) => clan is null
        ? new JObject { ["ClanId"] = 0, ["MembersCount"] = 0, ["Members"] = new JArray() }
        : new JObject
        {
            ["ClanId"] = clan.Id,
            ["Name"] = clan.Name,
            ["MembersCount"] = clan.Members.Count,
            ["Description"] = clan.Description,
            ["Trophy"] = clan.Trophy,
            ["Shape"] = clan.Badge,
            ["Type"] = clan.Type,
            ["Members"] = MemberList(clan),
        };

    private JArray MemberList(FakeClan clan) =>
        new(clan.Members.Select(m => new JObject { ["UserProfile"] = Player(m.UserId).Profile(), ["Participation"] = m.Participation, ["Role"] = m.Role }));

    private JObject Card(FakeClan clan) => new()
    {
        ["ClanId"] = clan.Id,
        ["Name"] = clan.Name,
        ["MembersCount"] = clan.Members.Count,
        ["Description"] = clan.Description,
        ["Trophy"] = clan.Trophy,
        ["Shape"] = clan.Badge,
        ["CreatedAt"] = clan.CreatedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        ["Type"] = clan.Type,
        ["LastWarRecord"] = clan.LastWarRecord,
        ["Leaders"] = new JArray(clan.Members.Where(m => m.Role is 0 or 1).Select(m => new JObject { ["userId"] = m.UserId, ["name"] = Player(m.UserId).Username, ["role"] = m.Role })),
    };

    private FakeSocketReply[] PlayerInfo(string userId)
    {
        var p = Player(userId);
        return Answer(new JObject
        {
            ["UserId"] = p.UserId,
            ["UserName"] = p.Username,
            ["SelectedDiceId"] = p.Die,
            ["ShapeId"] = p.PieceShape,
            ["SigilId"] = p.PieceSigil,
            ["GemdId"] = p.PieceGem,
            ["SpecialPiece"] = p.SpecialPiece,
            ["WinCount"] = p.WinCount,
            ["LoseCount"] = p.LoseCount,
            ["TournamentWinCount"] = p.TournamentWinCount,
        });
    }

    /// <summary>A public clan takes the player at once; a private one keeps the request for its leaders.</summary>
    private FakeSocketReply[] Join(string me, int clanId)
    {
        if (ClanOf(me) is not null || !clans.TryGetValue(clanId, out var clan))
        {
            return Error(NotAllowed);
        }

        if (clan.Type == 0)
        {
            clan.JoinRequests.Add(me);
            Player(me).PendingClanId = clanId;
            Fire(PushLeaders(clan, 3, Requests(clan)));
            return True();
        }

        Fire(Admit(clan, me));
        return [.. True(), FakeSocketReply.Push(Event(4, Full(clan)))];
    }

    /// <summary>Makes the player a member and tells the others: the new member list and the join notice.</summary>
    private Task[] Admit(FakeClan clan, string userId)
    {
        clan.Members.Add(new FakeClanMember(userId, 2, 0));
        var added = Line(clan, null, null, 4, Player(userId).Username);
        return [.. PushAll(clan, 0, MemberList(clan), userId), .. PushAll(added, userId)];
    }

    private FakeSocketReply[] CancelJoin(string me)
    {
        var player = Player(me);
        if (!clans.TryGetValue(player.PendingClanId, out var clan))
        {
            return Answer(false);
        }

        clan.JoinRequests.Remove(me);
        player.PendingClanId = 0;
        Fire(PushLeaders(clan, 3, Requests(clan)));
        return True();
    }

    private FakeSocketReply[] Create(string me, JObject request)
    {
        if (ClanOf(me) is not null)
        {
            return Error(NotAllowed);
        }

        var id = AddClan((string?)request["ClanName"] ?? string.Empty, me, (int?)request["Type"] ?? 1, (int?)request["ClanBadge"] ?? 0);
        clans[id].Description = (string?)request["Description"] ?? string.Empty;
        return Answer(id);
    }

    private FakeSocketReply[] Respond(string me, JObject request) => Led(me, (int)request["ClanId"]!, clan =>
    {
        var requested = (string?)request["RequestedId"] ?? string.Empty;
        if (!clan.JoinRequests.Remove(requested))
        {
            return Error("No such request");
        }

        Player(requested).PendingClanId = 0;
        var pushes = new List<Task> { PushLeaders(clan, 3, Requests(clan)) };
        if ((int)request["Status"]! == 0 && ClanOf(requested) is null)
        {
            clan.Members.Add(new FakeClanMember(requested, 2, 0));
            pushes.Add(api.PushToAsync(requested, Event(4, Full(clan))));
            pushes.AddRange(PushAll(Line(clan, null, null, 5, Player(requested).Username)));
            pushes.AddRange(PushAll(clan, 0, MemberList(clan)));
        }
        else
        {
            pushes.Add(api.PushToAsync(requested, Event(8, new JObject { ["Id"] = 0 })));
        }

        Fire(pushes.ToArray());
        return True();
    });

    private FakeSocketReply[] ChangeRole(string me, JObject request) => Owned(me, (int)request["clanId"]!, clan =>
    {
        var userId = (string?)request["userId"] ?? string.Empty;
        var role = (int)request["clanRole"]!;
        if (clan.Member(userId) is not { } member || role is < 0 or > 2 || userId == me)
        {
            return Error(NotAllowed);
        }

        clan.Members[clan.Members.IndexOf(member)] = member with { Role = role };
        Fire([.. PushAll(Line(clan, null, null, role < member.Role ? 1 : 2, Player(userId).Username)), .. PushAll(clan, 0, MemberList(clan))]);
        return True();
    });

    private FakeSocketReply[] Edit(string me, JObject request) => Led(me, (int)request["clanId"]!, clan =>
    {
        clan.Description = (string?)request["description"] ?? string.Empty;
        clan.Type = (int)request["ClanType"]!;
        clan.Badge = (int)request["badgeId"]!;
        Fire(PushAll(clan, 5, request));
        return True();
    });

    private FakeSocketReply[] Kick(string me, JObject request) => Led(me, (int)request["clanId"]!, clan =>
    {
        var userId = (string?)request["UserId"] ?? string.Empty;
        if (clan.Member(userId) is not { } member || member.Role <= clan.Member(me)!.Role)
        {
            return Error(NotAllowed);
        }

        clan.Members.Remove(member);
        Fire([api.PushToAsync(userId, Event(7, null)), .. PushAll(Line(clan, null, null, 6, Player(userId).Username)), .. PushAll(clan, 0, MemberList(clan))]);
        return True();
    });

    private FakeSocketReply[] Delete(string me, int clanId) => Owned(me, clanId, clan =>
    {
        clans.Remove(clanId);
        // The leader hears the end too: his panel leaves the clan on this push.
        Fire(PushAll(clan, 6, null));
        return True();
    });

    private FakeSocketReply[] Leave(string me, int clanId) => Member(me, clanId, clan =>
    {
        clan.Members.Remove(clan.Member(me)!);
        if (clan.Members.Count == 0)
        {
            clans.Remove(clanId);
        }
        else
        {
            if (clan.Members.All(m => m.Role != 0))
            {
                clan.Members[0] = clan.Members[0] with { Role = 0 };
            }

            Fire([.. PushAll(Line(clan, null, null, 3, Player(me).Username)), .. PushAll(clan, 0, MemberList(clan))]);
        }

        return True();
    });

    /// <summary>The sender and their role come from the session and the membership, never from the line sent.</summary>
    private FakeSocketReply[] SendChat(string me, JObject line) => Member(me, (int)line["ClanId"]!, clan =>
    {
        // Every member hears the line, the sender too: his client shows it when it comes back.
        Fire(PushAll(Line(clan, me, (string?)line["Text"])));
        return True();
    });

    private FakeSocketReply[] Owned(string me, int clanId, Func<FakeClan, FakeSocketReply[]> answer) =>
        clans.TryGetValue(clanId, out var clan) && clan.Member(me) is { Role: 0 } ? answer(clan) : Error(NotAllowed);

    private JArray Requests(FakeClan clan) => new(clan.JoinRequests.Select(u => new JObject { ["UserProfile"] = Player(u).Profile() }));

    /// <summary>Keeps a chat line (a member's text, or a notice of the type with its parameters) and gives it.</summary>
    private JObject Line(FakeClan clan, string? senderId, string? text, int type = 0, params string[] parameters)
    {
        var line = new JObject
        {
            ["Type"] = type,
            ["Params"] = type == 0 ? null : new JArray(parameters),
            ["Created_At"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["Text"] = text,
            ["Role"] = senderId is null ? 0 : clan.Member(senderId)!.Role,
            ["UserProfile"] = senderId is null ? null : Player(senderId).Profile(),
            ["ClanId"] = clan.Id,
        };
        clan.Chat.Add(line);
        return line;
    }

    private Task[] PushAll(JObject chatLine, string? except = null) => PushAll(ClanOf(chatLine), 2, chatLine, except);

    private FakeClan ClanOf(JObject chatLine) => clans[(int)chatLine["ClanId"]!];

    private Task[] PushAll(FakeClan clan, int messageType, JToken? data, string? except = null) =>
        [.. clan.Members.Where(m => m.UserId != except).Select(m => api.PushToAsync(m.UserId, Event(messageType, data)))];

    private Task PushLeaders(FakeClan clan, int messageType, JToken data) =>
        Task.WhenAll(clan.Members.Where(m => m.Role is 0 or 1).Select(m => api.PushToAsync(m.UserId, Event(messageType, data))));

    /// <summary>Lets pushes to other connections go on their own; the answer to the asker does not wait for them.</summary>
    private static void Fire(params Task[] pushes) => _ = Task.WhenAll(pushes);
}
