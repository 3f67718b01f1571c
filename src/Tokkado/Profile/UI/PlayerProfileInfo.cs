using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;

namespace Tokkado.Profile.UI;

/// <summary>What a profile view shows of the profile: name, province, account age, piece and die, signatures,
/// statistics, the friend button's icon, the badges and the title.</summary>
/// <remarks>Main thread only; the die's icon and the title apply only while the view lives.</remarks>
internal sealed class PlayerProfileInfo(PlayerProfileView view)
{
    /// <summary>Fills the view from the profile: what may be edited, name, province, account age, piece, die,
    /// signatures, statistics, the friend button's icon and the badges, and the title when asked.</summary>
    public void Fill(UserProfileDto profile, bool setLabel)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (view.signatureParent is not null)
        {
            foreach (var child in view.signatureParent.Children.ToList())
            {
                child.GameObject.Destroy();
            }
        }

        var editable = view.IsLocal && view.Design == PlayerProfileDesign.LocalPlayerProfile;
        view.pieceButton?.Interactable = editable;
        view.provinceButton?.Interactable = editable && ModelServices.Region.IsInParadise;
        view.userNameButton?.Interactable = editable || (!view.IsLocal && ProfileLabelView.ShowsTitle(profile));
        view.accountSettingsButton?.GameObject.SetActive(editable);
        view.Title.SetUserName(profile.Username);

        var provinceId = profile.ProvinceData?.ProvinceId ?? -1;
        view.SetProvinceText(PlayerProfileView.ProvinceName(provinceId));
        view.provinceText?.GameObject.SetActive(provinceId != -1);
        view.provinceTitle?.SetActive(provinceId == -1);
        var age = AccountAgeText(profile.AccountAge);
        view.accountAgeText?.Text = age ?? string.Empty;
        view.accountAge?.SetActive(age is not null);

        var inventory = profile.ProfileInventory;
        view.pieceStyler?.SetStyle(new PieceStyleConfig(0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Piece) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Sigil) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Gem) ?? 0,
            inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.SpecialPiece) ?? 0));
        LoadDie(inventory?.GetEquippedItem(ProfileInventoryDto.ItemType.Dice) ?? 0).Forget("Profile die icon");
        InitUserSignatures();

        view.winText?.Text = (profile.Stats?.WinCount ?? 0).ToString(CultureInfo.InvariantCulture);
        view.totalRoundsText?.Text = (profile.Stats?.TotalFriendlyMatchWins ?? 0).ToString(CultureInfo.InvariantCulture);
        view.tournamentText?.Text = (profile.Stats?.TournamentCount ?? 0).ToString(CultureInfo.InvariantCulture);

        if (PlayerProfileView.IsPanel(view.Design))
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, view.IsRtl ? MathF.PI : 0f);
            view.accountSettingsArrow?.LocalRotation = turn;
            view.inventoryArrow?.LocalRotation = turn;
        }

        // The icons are drawn to fit the round button, so the image keeps the button's size.
        view.friendButtonImage?.Sprite = view.IsLocal ? view.friendsSprite : view.burgerSprite;

        view.friendsListTitle?.SetActive(view.IsLocal);
        if (view.IsLocal)
        {
            view.profileNotificationManager.Init();
        }
        else
        {
            view.profileNotificationManager.RemoveAll();
        }

        if (setLabel)
        {
            view.Title.SetUserLabel(profile, view.IsRtl, () => !view.IsDestroyed).Forget("Profile title");
        }

        PlayerProfileView.Bind(view.closeButton, view.Close);
        PlayerProfileView.Bind(view.provinceButton, view.OnProvinceButtonClicked);
        PlayerProfileView.Bind(view.friendButton, view.OnFriendButtonClicked);
        PlayerProfileView.Bind(view.userNameButton, view.OnUsernameClickAction);
    }

    /// <summary>The account's age against the device's clock; none while the profile carries no creation time.</summary>
    public static string? AccountAgeText(DateTime createdAt)
    {
        if (createdAt == default)
        {
            return null;
        }

        var (key, number) = UI.AccountAgeText.Of(DateTime.SpecifyKind(createdAt, DateTimeKind.Utc), DateTime.UtcNow);
        return number is { } n ? Localize.Get(key, n) : Localize.Get(key);
    }

    private async Task LoadDie(int dieId)
    {
        if (view.dieImage is null || DiceDatabase.Instance is not { } dice)
        {
            return;
        }

        try
        {
            var icon = await dice.GetDiceIcon(dieId);
            if (!view.IsDestroyed)
            {
                view.dieImage.Sprite = Sprite.FromTexture(icon);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load dice icon from addressable: {0}", e.Message));
        }
    }

    private void InitUserSignatures()
    {
        if (view.Profile?.Signatures is not { } signatures)
        {
            Log.Warning("InitUserSignatures: player profile or signatures is null");
            return;
        }

        if (view.signatureTemplate is null || view.signatureParent is null)
        {
            Log.Error("InitUserSignatures: prefab or parent is null");
            return;
        }

        for (var slot = 0; slot < signatures.Count; slot++)
        {
            var id = signatures[slot];
            var item = view.signatureTemplate(view.signatureParent);
            if (item is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "InitUserSignatures: instantiate returned null for id {0}", id));
                continue;
            }

            var entry = id == -1 ? null : view.signaturesData?.Find(id)
                ?? throw new InvalidOperationException($"The signature catalogue has no signature {id}.");
            item.Init(id, entry?.icon, view.IsLocal, view.OpenSignaturesPopup);
            item.Probed(string.Create(CultureInfo.InvariantCulture, $"profile.signature.{slot}"));
            if (entry is not null)
            {
                item.icon?.Color = entry.color;
            }
        }
    }
}
