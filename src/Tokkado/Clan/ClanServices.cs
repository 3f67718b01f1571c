using Parlan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.News;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Wire = Tokkado.Network.KestryApiConnector.ClanDTOs;

namespace Tokkado.Clan;

/// <summary>The clan feature's client service: each request shows the loading overlay, sends one clan request
/// through the facade and calls back once with the facade's error or a view model made of the answer; and the
/// conversions and texts the clan screens share.</summary>
/// <remarks>Main thread only: the facade calls back there. Nothing is cached; the own clan is the profile's
/// <see cref="UserProfile.Clan"/>. A bool answer of false fails like an error, and so does a request left
/// unanswered past the facade's time-out, so the overlay never stays up.</remarks>
public sealed class ClanServices
{
    /// <summary>Logged for a role outside the known ones.</summary>
    public const string WrongRoleError = "Clan member type is set wrong, should not be here";

    private static readonly FlowSlot<ClanServices?> instance = new();
    private readonly Func<ApiConnector?> facade;
    private readonly Action<bool> setLoading;

    /// <param name="facade">The facade the requests go through; the current one by default.</param>
    /// <param name="setLoading">Shows or hides the loading overlay; the global overlay by default.</param>
    public ClanServices(Func<ApiConnector?>? facade = null, Action<bool>? setLoading = null)
    {
        this.facade = facade ?? (static () => ApiConnector.Instance);
        this.setLoading = setLoading ?? OverlayCanvas.setLoading;
    }

    /// <summary>The single instance, made on first use.</summary>
    public static ClanServices Instance
    {
        get => instance.Value ??= new ClanServices();
        set => instance.Value = value;
    }

    private static UserProfile Profile => UserProfile.instance;

    private static int OwnClanId => Profile.Clan?.Id ?? 0;

    public void GetMyClan(Action<ApiException?, ClanViewModel?> callback) =>
        Send<Wire.FullClanViewDTO?, ClanViewModel?>(null, callback, (f, done) => f.ClanGetMine(done), ConvertMyClanDto);

    public void GetClan(int clanId, Action<ApiException?, ClanCardViewModel?> callback) =>
        Send<Wire.ClanCardViewDTO?, ClanCardViewModel?>(null, callback, (f, done) => f.ClanGetClanInfo(clanId, done), ConvertClanCard);

    /// <summary>A member of the own clan as the player card shows them; fails when they or the local player are
    /// not in the cached member list.</summary>
    public void GetPlayer(string userId, Action<ApiException?, PlayerCardViewModel?> callback) =>
        Send<Wire.UserClanInfo?, PlayerCardViewModel?>(null, callback, (f, done) => f.ClanGetPlayerInfo(userId, done), ConvertPlayer);

    public void GetClans(Action<ApiException?, ClansViewModel?> callback) =>
        Send<Wire.DefaultClansSceneDTO?, ClansViewModel?>(null, callback, (f, done) => f.ClanGetClans(done), scene => new ClansViewModel
        {
            PendingRequest = ConvertGetClansType(scene?.PendingRequest),
            Clans = ConvertRows(scene?.Clans),
        });

    public void Search(string text, Action<ApiException?, List<SearchResultItemViewModel>?> callback) =>
        Send<List<Wire.ClanRowViewDTO>?, List<SearchResultItemViewModel>?>(null, callback, (f, done) => f.ClanSearch(text, done), ConvertRows);

    /// <summary>The server's clan settings as received.</summary>
    public void GetSettings(Action<ApiException?, Wire.ClanSetting?> callback) =>
        Send<Wire.ClanSetting?, Wire.ClanSetting?>(null, callback, (f, done) => f.ClanGetSettings(done), static s => s);

    /// <summary>The own clan's open join requests.</summary>
    public void GetRequests(Action<ApiException?, RequestsViewModel?> callback) =>
        Send<List<Wire.ClanRequestDTO>?, RequestsViewModel?>(null, callback, (f, done) => f.ClanGetJoinRequests(OwnClanId, done), ConvertRequests);

    /// <summary>The own clan's chat lines, in the server's order.</summary>
    public void GetChats(Action<ApiException?, List<ChatItemViewModel>?> callback) =>
        Send<List<Wire.Chat>?, List<ChatItemViewModel>?>(null, callback, (f, done) => f.ClanGetChat(OwnClanId, done),
            static lines => [.. (lines ?? []).OfType<Wire.Chat>().Select(ConvertChatItem)]);

    /// <summary>Sets every cached member's online status from the server's answer; members it does not name keep theirs.</summary>
    /// <param name="showLoading">Whether the overlay is shown (not for the panel's polling).</param>
    public void UpdateMembersStatus(bool showLoading, Action<ApiException?, bool> callback) =>
        Send<List<Wire.ClanMemberStatus>?, bool>(false, callback, (f, done) => f.ClanGetMembersStatus(done), statuses =>
        {
            foreach (var member in Profile.Clan?.Members ?? [])
            {
                if (statuses?.FirstOrDefault(s => s is not null && s.UserId == member.UserId) is { } status)
                {
                    member.Status = status.Status;
                }
            }

            return true;
        }, showLoading);

    /// <summary>Founds a clan; the new clan's id. The price is the server's to take and is not sent.</summary>
    public void Create(CreateClanViewModel clan, Action<ApiException?, int> callback)
    {
        var request = new Wire.CreatClanRequestDTO
        {
            ClanName = clan.Name,
            Type = ConvertClanType(clan.Type),
            ClanBadge = clan.Shape,
            Description = clan.Description,
        };
        Send<int, int>(0, callback, (f, done) => f.ClanCreate(request, done), static id => id);
    }

    public void JoinRequest(int clanId, Action<ApiException?, bool> callback) =>
        SendFlag(nameof(ApiConnector.ClanJoin), callback, (f, done) => f.ClanJoin(clanId, done));

    public void CancelRequest(Action<ApiException?, bool> callback) =>
        SendFlag(nameof(ApiConnector.ClanCancelJoin), callback, (f, done) => f.ClanCancelJoin(done));

    public void ConfirmOrRejectRequest(string userId, bool accept, Action<ApiException?, bool> callback)
    {
        var request = new Wire.ClanRejectOrConfirmJoinRequest
        {
            Status = accept ? Wire.RequestRespondType.Confirm : Wire.RequestRespondType.Reject,
            ClanId = OwnClanId,
            RequestedId = userId,
        };
        SendFlag(nameof(ApiConnector.ClanRejectOrConfirmJoin), callback, (f, done) => f.ClanRejectOrConfirmJoin(request, done));
    }

    public void LeaveClan(Action<ApiException?, bool> callback) =>
        SendFlag(nameof(ApiConnector.ClanLeave), callback, (f, done) => f.ClanLeave(OwnClanId, done));

    public void DestroyClan(Action<ApiException?, bool> callback) =>
        SendFlag(nameof(ApiConnector.ClanDelete), callback, (f, done) => f.ClanDelete(OwnClanId, done));

    public void EditClan(int shapeId, string description, ClanType type, Action<ApiException?, bool> callback)
    {
        var request = new Wire.ClanEditRequest { clanId = OwnClanId, description = description, ClanType = ConvertClanType(type), badgeId = shapeId };
        SendFlag(nameof(ApiConnector.ClanEdit), callback, (f, done) => f.ClanEdit(request, done));
    }

    public void ChangeAccess(string userId, ClanRole role, Action<ApiException?, bool> callback)
    {
        var request = new Wire.ClanChangeMemberAccessRequest { clanId = OwnClanId, clanRole = ConvertClanRole(role), userId = userId };
        SendFlag(nameof(ApiConnector.ClanChangeMemberAccess), callback, (f, done) => f.ClanChangeMemberAccess(request, done));
    }

    public void Kick(string userId, Action<ApiException?, bool> callback)
    {
        var request = new Wire.ClanKickMemberRequest { clanId = OwnClanId, UserId = userId };
        SendFlag(nameof(ApiConnector.ClanKickMember), callback, (f, done) => f.ClanKickMember(request, done));
    }

    /// <summary>Sends a chat line as the local player, without the overlay; the line to show comes back made
    /// from the local profile. Fails without sending when the local player is not in the cached member list.</summary>
    public void SendChat(string text, Action<ApiException?, ChatItemTextViewModel?> callback)
    {
        var profile = Profile;
        if (OwnEntry() is not { } own)
        {
            Log.Error("My profile could not be found in clan");
            callback(NotInMyClan(), null);
            return;
        }

        var line = new Wire.Chat
        {
            Type = Wire.ChatMessageType.Chat,
            Params = null,
            Created_At = ApiConnector.CurrentUtc,
            Text = text,
            Role = ConvertClanRole(own.Role),
            ClanId = OwnClanId,
            UserProfile = new Wire.ClanUserProfile
            {
                UserId = profile.userId,
                Username = profile.displayName,
                PieceShape = profile.shape,
                PieceGem = profile.gem,
                PieceSigil = profile.sigil,
                SpecialPiece = profile.specialPiece,
            },
        };
        Send<bool, ChatItemTextViewModel?>(null, callback, (f, done) => f.ClanSendChatMessage(line, done), accepted =>
        {
            Refused(nameof(ApiConnector.ClanSendChatMessage), accepted);
            if (OwnEntry() is not { } sender)
            {
                Log.Error("No cached data found for my user " + profile.userId + ", Should not be here");
                throw NotInMyClan();
            }

            return new ChatItemTextViewModel
            {
                UserId = profile.userId,
                Username = profile.displayName,
                Date = ApiConnector.CurrentUtc,
                Gems = profile.gem,
                Role = sender.Role,
                Shape = profile.shape,
                Sigil = profile.sigil,
                SpecialPiece = profile.specialPiece,
                Text = text,
            };
        }, showLoading: false);
    }

    /// <summary>The name to show: the user name, or "guest_" and the user id for a player without one.</summary>
    public static string GetUserName(string? userId, string? userName) => string.IsNullOrEmpty(userName) ? "guest_" + userId : userName;

    /// <summary>The server's role as the screens show it; an unknown one is logged and shown as no clan.</summary>
    public static ClanRole ConvertClanRole(Wire.ClanRole role)
    {
        switch (role)
        {
            case Wire.ClanRole.Owner:
                return ClanRole.Leader;
            case Wire.ClanRole.CoLeader:
                return ClanRole.CoLeader;
            case Wire.ClanRole.Member:
                return ClanRole.Member;
            default:
                Log.Error(WrongRoleError);
                return ClanRole.NoClan;
        }
    }

    /// <summary>The screens' role as the server takes it; any other (no clan) is logged and sent as a member.</summary>
    public static Wire.ClanRole ConvertClanRole(ClanRole role)
    {
        switch (role)
        {
            case ClanRole.Leader:
                return Wire.ClanRole.Owner;
            case ClanRole.CoLeader:
                return Wire.ClanRole.CoLeader;
            case ClanRole.Member:
                return Wire.ClanRole.Member;
            default:
                Log.Error(WrongRoleError);
                return Wire.ClanRole.Member;
        }
    }

    /// <summary>0 is private, any other value public.</summary>
    public static ClanType ConvertClanType(Wire.ClanType type) => type == Wire.ClanType.Private ? ClanType.Private : ClanType.Public;

    /// <summary>0 is private, any other value public.</summary>
    public static Wire.ClanType ConvertClanType(ClanType type) => type == ClanType.Private ? Wire.ClanType.Private : Wire.ClanType.Public;

    /// <summary>A clan row, or none for none.</summary>
    public static SearchResultItemViewModel? ConvertGetClansType(Wire.ClanRowViewDTO? row) => row is null ? null : new()
    {
        ClanId = row.Id,
        ClanName = row.Name,
        ClanType = ConvertClanType(row.Type),
        MemberCount = row.MemberCount,
        ClanShape = row.BadgeId,
    };

    /// <summary>The own clan with its members, each offline until the members' status answer; no members when
    /// the answer counts none, which the clan panel reads as having no clan.</summary>
    public static ClanViewModel? ConvertMyClanDto(Wire.FullClanViewDTO? clan)
    {
        if (clan is null)
        {
            return null;
        }

        var model = new ClanViewModel
        {
            Id = clan.ClanId,
            Name = clan.Name,
            Description = clan.Description,
            Trophy = clan.Trophy,
            Shape = clan.Shape,
            Type = ConvertClanType(clan.Type),
        };
        if (clan.Members is not { } members || clan.MembersCount == 0)
        {
            return model;
        }

        foreach (var member in members.OfType<Wire.MemberItemViewDTO>())
        {
            var entry = ConvertMember(member);
            entry.UserProfile = member.UserProfile;
            entry.Status = Network.Models.Friends.FriendStatus.Offline;
            model.Members.Add(entry);
        }

        return model;
    }

    /// <summary>A member as a pushed member list gives it: online, without the public profile.</summary>
    public static MemberItemViewModel ConvertMember(Wire.MemberItemViewDTO member)
    {
        var profile = member.UserProfile;
        return new MemberItemViewModel
        {
            UserId = profile?.UserId,
            Username = GetUserName(profile?.UserId, profile?.Username),
            PieceShape = profile?.PieceShape ?? 0,
            PieceGem = profile?.PieceGem,
            PieceSigil = profile?.PieceSigil ?? 0,
            SpecialPiece = profile?.SpecialPiece ?? 0,
            Role = ConvertClanRole(member.Role),
            Participation = member.Participation,
        };
    }

    /// <summary>A chat line: a member's text, or a notice for every other line type.</summary>
    public static ChatItemViewModel ConvertChatItem(Wire.Chat line)
    {
        if (line.Type != Wire.ChatMessageType.Chat)
        {
            return new ChatItemUpdateViewModel { Type = line.Type, Params = line.Params };
        }

        var sender = line.UserProfile;
        return new ChatItemTextViewModel
        {
            UserId = sender?.UserId,
            Username = GetUserName(sender?.UserId, sender?.Username),
            Date = line.Created_At,
            Gems = sender?.PieceGem,
            Role = ConvertClanRole(line.Role),
            Text = line.Text,
            Shape = sender?.PieceShape ?? 0,
            Sigil = sender?.PieceSigil ?? 0,
            SpecialPiece = sender?.SpecialPiece ?? 0,
        };
    }

    /// <summary>The join requests, in the server's order.</summary>
    public static RequestsViewModel ConvertRequests(List<Wire.ClanRequestDTO>? requests) => new()
    {
        RequestItemViewModels = [.. (requests ?? []).Select(r => r?.UserProfile).OfType<Wire.ClanUserProfile>().Select(p => new RequestItemViewModel
        {
            UserId = p.UserId,
            Username = GetUserName(p.UserId, p.Username),
            WinCount = p.WinCount,
            PieceShape = p.PieceShape,
            PieceGem = p.PieceGem,
            PieceSigil = p.PieceSigil,
            SpecialPiece = p.SpecialPiece,
        })],
    };

    /// <summary>The founding date: Persian calendar numbers in Persian, else year-month-day.</summary>
    public static string GetClanCreatedDate(DateTime date) => NewsItem.FormatDate(date, Localize.CurrentLanguage);

    /// <summary>How long ago a chat line was written, by the server-corrected clock; a time still to come is "Just now".</summary>
    public static string GetChatCreatedDate(DateTime time)
    {
        var span = ApiConnector.CurrentUtc - time;
        var text = TextLookup.Current;
        if (span.TotalSeconds <= 5)
        {
            return text.Get("Just now");
        }

        if (span.TotalMinutes < 1)
        {
            return text.Get("Moments ago");
        }

        if (span.TotalHours < 1)
        {
            return text.Get("{0} Minutes ago", span.Minutes);
        }

        // A line a whole day old or more counts in days, from exactly one day on.
        return span.TotalDays < 1 ? text.Get("{0} Hours ago", span.Hours) : text.Get("{0} Days ago", span.Days);
    }

    private static List<SearchResultItemViewModel> ConvertRows(List<Wire.ClanRowViewDTO>? rows) =>
        [.. (rows ?? []).Select(ConvertGetClansType).OfType<SearchResultItemViewModel>()];

    private static ClanCardViewModel? ConvertClanCard(Wire.ClanCardViewDTO? card) => card is null ? null : new()
    {
        ClanId = card.ClanId,
        Type = ConvertClanType(card.Type),
        Shape = card.Shape,
        Name = card.Name,
        Description = card.Description,
        Trophy = card.Trophy,
        CreatedAt = GetClanCreatedDate(card.CreatedAt),
        MembersCount = card.MembersCount,
        LastWarRecord = card.LastWarRecord,
        Leaders = [.. (card.Leaders ?? []).OfType<Wire.DbClanUser>().Select(l => new ClanCardLeaderViewModel
        {
            UserId = l.userId,
            Name = GetUserName(l.userId, l.name),
            Role = ConvertClanRole((Wire.ClanRole)l.role),
        })],
    };

    private static PlayerCardViewModel? ConvertPlayer(Wire.UserClanInfo? player)
    {
        if (player is null)
        {
            return null;
        }

        var members = Profile.Clan?.Members ?? [];
        if (members.FirstOrDefault(m => m.UserId == player.UserId) is not { } member || OwnEntry() is null)
        {
            throw new ApiException("Player not found", "Player is not in my clan");
        }

        return new PlayerCardViewModel
        {
            UserId = player.UserId,
            Username = GetUserName(player.UserId, player.UserName),
            PieceShape = player.ShapeId,
            PieceSigil = player.SigilId,
            PieceGem = player.GemdId,
            SpecialPiece = player.SpecialPiece,
            Die = player.SelectedDiceId,
            WinCount = player.WinCount,
            LoseCount = player.LoseCount,
            TournamentWins = player.TournamentWinCount,
            Role = member.Role,
        };
    }

    private static MemberItemViewModel? OwnEntry()
    {
        var me = Profile.userId;
        return Profile.Clan?.Members.FirstOrDefault(m => m.UserId == me);
    }

    private static ApiException NotInMyClan() => new("My clan user was not found", "I am not in my clan");

    /// <summary>Fails a bool answer of false like an error of the operation, so the caller does not take a refusal for success.</summary>
    private static void Refused(string operation, bool accepted)
    {
        if (!accepted)
        {
            throw new ApiException(operation, TextLookup.Current.Get("Something went wrong"));
        }
    }

    private void SendFlag(string operation, Action<ApiException?, bool> callback, Action<ApiConnector, Action<ApiException?, bool>> send) =>
        Send<bool, bool>(false, callback, send, accepted =>
        {
            Refused(operation, accepted);
            return true;
        });

    /// <summary>Shows the overlay, sends, and on the answer hides it and calls back once: the error with
    /// <paramref name="empty"/>, or the converted answer. A conversion that fails with an <see cref="ApiException"/>
    /// calls back that error.</summary>
    private void Send<TAnswer, TResult>(TResult empty, Action<ApiException?, TResult> callback,
        Action<ApiConnector, Action<ApiException?, TAnswer>> send, Func<TAnswer, TResult> convert, bool showLoading = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (facade() is not { } connector)
        {
            callback(ApiException.NoResponse, empty);
            return;
        }

        if (showLoading)
        {
            setLoading(true);
        }

        send(connector, (error, answer) =>
        {
            if (showLoading)
            {
                setLoading(false);
            }

            if (error is not null)
            {
                callback(error, empty);
                return;
            }

            TResult result;
            try
            {
                result = convert(answer);
            }
            catch (ApiException e)
            {
                callback(e, empty);
                return;
            }

            callback(null, result);
        });
    }
}
