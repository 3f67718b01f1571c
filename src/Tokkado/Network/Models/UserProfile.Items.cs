using System.Globalization;
using System.Numerics;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Models;

public sealed partial class UserProfile
{
    /// <summary>Adds the signed amount to the balance (which may go below 0) and saves.</summary>
    public void ChangeCoin(long amount)
    {
        coins += amount;
        Save();
    }

    /// <summary>Changes the balance and saves; with <paramref name="hasAnimation"/> also plays the coin-fly effect of the
    /// scene's coin counter (<see cref="ModelServices.CoinCounter"/>) from the start position and calls <paramref name="onComplete"/> when it ends (at once without a collector in the
    /// scene).</summary>
    public void ChangeCoin(long amount, bool hasAnimation, Vector2 startPos, Action? onComplete)
    {
        ChangeCoin(amount);
        if (!hasAnimation)
        {
            return;
        }

        if (ModelServices.CoinCounter() is { } collector)
        {
            collector.AnimateCurrency((int)Math.Clamp(amount, int.MinValue, int.MaxValue), startPos.X, startPos.Y, onComplete);
        }
        else
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>Sets the balance and saves.</summary>
    public void SetCoin(long amount) => ChangeCoin(amount - coins);

    /// <summary>The first held ticket of the table, or none.</summary>
    public MatchTicket? GetMatchTicket(MatchId id) => MatchTickets?.FirstOrDefault(t => t.Id == id);

    /// <summary>Whether a ticket of the table is held with a count above 0.</summary>
    public bool HaveMatchTicket(MatchId id) => GetMatchTicket(id) is { Count: > 0 };

    /// <summary>Changes the ticket count of the table, never below 0 (adding the ticket when missing), and saves.</summary>
    public void ChangeMatchTicketAmount(MatchId id, int amountToChange)
    {
        if (GetMatchTicket(id) is { } ticket)
        {
            ticket.Count = (int)Math.Clamp((long)ticket.Count + amountToChange, 0, int.MaxValue);
        }
        else
        {
            (MatchTickets ??= []).Add(new MatchTicket { Id = id, Count = Math.Max(0, amountToChange) });
        }

        Save();
    }

    /// <summary>Adds one item of a code, a gift or a prize, other than coins, which each caller credits its own way;
    /// <paramref name="premiumTickets"/> is what a premium wheel item is worth. Clan items, badges and empty items add
    /// nothing. Not saved.</summary>
    public void AddStoreContent(StoreContent item, int premiumTickets)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (item.Type)
        {
            case StoreContentType.Shape:
                AddOwnedFrame(item.Id);
                break;
            case StoreContentType.Sigil:
                AddOwnedSigil(item.Id);
                break;
            case StoreContentType.Gem:
                AddOwnedGem(item.Id);
                break;
            case StoreContentType.Die:
                AddOwnedDice(item.Id);
                break;
            case StoreContentType.SpecialPiece:
                AddOwnedSpecialPiece(item.Id);
                break;
            case StoreContentType.ChatPack:
                (ownedChatPackages ??= []).Add(item.Id);
                break;
            case StoreContentType.PremiumWheelOfFortune:
                (wheelOfFortune ??= new UserWheelOfFortune()).premiumTicket += premiumTickets;
                break;
            case StoreContentType.ClanTicket:
                tickets++;
                break;
            case StoreContentType.MatchTicket:
                ChangeMatchTicketAmount((MatchId)item.Id, item.Count);
                break;
        }
    }

    /// <summary>Adds an owned die; a new dice list starts with die 0. Not saved.</summary>
    public void AddOwnedDice(int id) => AddOnce(ownedDice ??= [0], id);

    /// <summary>Adds an owned piece shape. Not saved.</summary>
    public void AddOwnedFrame(int id) => AddOnce(ownedShapes ??= [], id);

    public void AddOwnedSigil(int id) => AddOnce(ownedSigils ??= [], id);

    public void AddOwnedGem(int id) => AddOnce(ownedGems ??= [], id);

    public void AddOwnedSpecialPiece(int id) => AddOnce(ownedSpecialPieces ??= [], id);

    public bool HasDie(int id) => ownedDice?.Contains(id) ?? false;

    public bool HasChatPackage(int id) => ownedChatPackages?.Contains(id) ?? false;

    /// <summary>Whether the part is owned; every clan shape is, no clan sigil or clan gem is.</summary>
    public bool HasPiecePart(PiecePartType type, int id) => type switch
    {
        PiecePartType.Shape => ownedShapes?.Contains(id) ?? false,
        PiecePartType.Sigil => ownedSigils?.Contains(id) ?? false,
        PiecePartType.Gem => ownedGems?.Contains(id) ?? false,
        PiecePartType.SpecialPiece => ownedSpecialPieces?.Contains(id) ?? false,
        PiecePartType.ClanShape => true,
        _ => false,
    };

    /// <summary>Whether the part is the equipped one; only the four own kinds can be.</summary>
    public bool IsCurrentPiecePart(PiecePartType type, int id) => type switch
    {
        PiecePartType.Shape => shape == id,
        PiecePartType.Sigil => sigil == id,
        PiecePartType.Gem => gem == id,
        PiecePartType.SpecialPiece => specialPiece == id,
        _ => false,
    };

    public bool HasBoughtSpecialPackage(int packageId) =>
        bought_special_packages?.Contains(packageId.ToString(CultureInfo.InvariantCulture)) ?? false;

    /// <summary>Whether a gift of the local profile carries the special package.</summary>
    public bool HasGiftedToSpecialPackage(int packageId) =>
        instance.Gifts?.Any(g => g.StorePackage is { Type: StoreItemType.SPEC } package && package.Id == packageId) ?? false;

    public bool IsFreePackageUsed(Catalog.FreePackage pack) => usedFreePackages?.Contains(pack) ?? false;

    /// <summary>Whether the cached friends list holds the player; a missing list is created empty and saved first.</summary>
    public bool IsFriendsWith(string userId)
    {
        if (friends is null)
        {
            friends = [];
            Save();
        }

        return friends.Any(f => f.userId == userId);
    }

    /// <summary>Mutes or unmutes a player and raises <see cref="OnUserMuteChanged"/>. Not saved.</summary>
    /// <remarks>An id that is already muted is not added twice, so one unmute always unmutes.</remarks>
    public void MuteUser(string userId, bool isMute)
    {
        if (isMute)
        {
            AddOnce(mutedUsers ??= [], userId);
        }
        else
        {
            mutedUsers?.Remove(userId);
        }

        OnUserMuteChanged?.Invoke(userId, isMute);
    }

    /// <summary>Whether the player is muted; a missing list is created empty (not saved).</summary>
    public bool IsUserMuted(string userId) => (mutedUsers ??= []).Contains(userId);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
