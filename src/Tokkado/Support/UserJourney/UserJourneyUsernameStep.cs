using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Support.UserJourney;

/// <summary>The journey popup's username step: the typed name's check and its edit on the server, the notice under
/// the input, and the step's coins, paid once per popup.</summary>
/// <remarks>Main thread only. One edit runs at a time. The typed username is shown and sent as plain text and never
/// logged.</remarks>
public sealed class UserJourneyUsernameStep(UserJourneyPopupView view)
{
    public bool IsEditing { get; private set; }

    public bool DidCollectCoins { get; private set; }

    /// <summary>Pays the username step's coins, once per popup.</summary>
    public void CollectReward()
    {
        if (DidCollectCoins)
        {
            return;
        }

        DidCollectCoins = true;
        if (UserJourneyState.TryGetConfig((int)UserJourneyStep.UsernameReward, out var config) && config is not null
            && UserJourneyPopupView.FirstCoinPrize(config) is { } prize)
        {
            UserProfile.instance.ChangeCoin((long)prize.Id * prize.Count, true, Vector2.Zero, null);
        }
    }

    /// <summary>The claim: a registered player with no name typed only acknowledges; otherwise the name is sent.</summary>
    public Task Claim()
    {
        if (IsEditing)
        {
            return Task.CompletedTask;
        }

        var name = view.inputField?.Text ?? string.Empty;
        return !UserProfile.instance.guest && name.Length == 0 ? view.AcknowledgeUsernameRewardAndClose() : Edit(name);
    }

    public async Task Edit(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < UserJourneyPopupView.MinimumUsernameLength)
        {
            ShowNotice(UserJourneyPopupView.ShortUsernameKey, UserJourneyPopupView.Red);
            return;
        }

        if (IsEditing)
        {
            return;
        }

        IsEditing = true;
        OverlayCanvas.setLoading(true);
        try
        {
            if (await UserJourneySocketManager.RequestUsernameEdit(name) is { } error)
            {
                ShowNotice(error.Message, UserJourneyPopupView.Red);
                return;
            }

            ShowNotice(UserJourneyPopupView.UsernameChangedKey, UserJourneyPopupView.Green);
            OverlayCanvas.setLoading(false);
            await view.AcknowledgeUsernameRewardAndClose();
        }
        catch (Exception e)
        {
            Log.Error("Failed to edit username: " + e.Message);
            ShowNotice(UserJourneyPopupView.SomethingWentWrongKey, UserJourneyPopupView.Red);
        }
        finally
        {
            IsEditing = false;
            OverlayCanvas.setLoading(false);
        }
    }

    public void ShowNotice(string key, Color color)
    {
        if (view.inputNoticeText is { } notice)
        {
            notice.RichText = false;
            notice.Text = TextLookup.Current.Get(key);
            notice.Color = color;
        }
    }
}
