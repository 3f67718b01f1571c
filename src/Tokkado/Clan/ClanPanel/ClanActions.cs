using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Clan.ClanPanel;

/// <summary>What the panel's views ask of the clan service: create, ask to join and take it back, answer a
/// request, leave, delete and edit; each allowed only for the role it belongs to.</summary>
/// <remarks>Main thread only; answers for an earlier showing of the panel change nothing. Most answers are
/// followed by a pushed clan event, which moves the panel on.</remarks>
internal sealed class ClanActions(ClanController panel, ClanOpening openings)
{
    private static UserProfile Profile => UserProfile.instance;

    /// <summary>Refuses a clan the player cannot pay for or whose name or description breaks the limits; a
    /// created clan costs its price and the panel starts again in it.</summary>
    public void Create(CreateClanViewModel clan)
    {
        ArgumentNullException.ThrowIfNull(clan);
        if (Profile.Coins < clan.Price)
        {
            ApiConnector.Instance?.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.Clan, Id = 0 });
            IMenuMediator.Instance?.ShowNotEnoughCoin(false, null);
            AnalyticsHandler.NoCoinPopupTrigger("CreateClan", 0);
            return;
        }

        var name = clan.Name ?? string.Empty;
        var refusal = name.Length < ClanController.NameShortest ? "Clan name cant be less than 5 characters"
            : name.Length > ClanController.NameLongest ? "Clan name cant be more than 20 characters"
            : (clan.Description?.Length ?? 0) > ClanController.DescriptionLongest ? "Clan description cant be more than 200 characters"
            : null;
        if (refusal is not null)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(refusal));
            return;
        }

        var current = openings.Current;
        panel.Services.Create(clan, (error, clanId) =>
        {
            if (!openings.IsCurrent(current))
            {
                return;
            }

            if (error is not null)
            {
                ClanOpening.ShowErrorDialog(error);
                return;
            }

            Profile.ChangeCoin(-clan.Price, true, Vector2.Zero, null);
            Profile.clan_id = clanId;
            panel.Initialize();
        });
    }

    public void JoinRequest(int clanId, bool isPublic)
    {
        if (panel._myRole != ClanRole.NoClan)
        {
            return;
        }

        panel.Services.JoinRequest(clanId, openings.Answered(() =>
        {
            // A public clan takes the player at once: the joined-clan push moves the panel into it.
            if (!isPublic)
            {
                panel.ClanCardPopup?.SetAlreadyRequestedToThisClan();
            }
        }));
    }

    public void CancelRequest()
    {
        if (panel._myRole == ClanRole.NoClan)
        {
            panel.Services.CancelRequest(openings.Answered(() => panel.UpdateUserRequest(null)));
        }
    }

    public void AnswerRequest(string? userId, bool accept)
    {
        // The server pushes the new request and member lists.
        if (panel.HasRequestAccess)
        {
            panel.Services.ConfirmOrRejectRequest(userId ?? string.Empty, accept, openings.Answered(static () => { }));
        }
    }

    public void Leave(bool skipConfirmation)
    {
        if (panel._myRole == ClanRole.NoClan)
        {
            return;
        }

        Confirm(skipConfirmation, "Are you sure you want to leave your clan?", () => panel.Services.LeaveClan(openings.Answered(panel.RemoveClientClan)));
    }

    public void Destroy(bool skipConfirmation)
    {
        if (panel._myRole != ClanRole.Leader)
        {
            return;
        }

        // The delete push ends the clan on screen.
        Confirm(skipConfirmation, "Are you sure you want to delete your clan?", () => panel.Services.DestroyClan(openings.Answered(static () => { })));
    }

    /// <summary>A failed edit puts the card's fields back; a new type resets the requests tab.</summary>
    public void Edit(int shapeId, string description, ClanType type)
    {
        if (!panel.HasEditAccess)
        {
            return;
        }

        var current = openings.Current;
        panel.Services.EditClan(shapeId, description, type, (error, _) =>
        {
            if (!openings.IsCurrent(current))
            {
                return;
            }

            if (error is not null)
            {
                Dialog.OpenDefault(error.Message, null, () => panel.ClanCardPopup?.DiscardChanges());
                return;
            }

            if (panel.MyClan is { } clan && clan.Type != type)
            {
                panel._requestsView?.Reset();
            }

            panel.ShowMyClan();
        });
    }

    private static void Confirm(bool skipConfirmation, string question, Action action)
    {
        if (skipConfirmation)
        {
            action();
            return;
        }

        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(question), action);
    }
}
