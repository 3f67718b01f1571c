using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>The pieces tab: a live preview of the piece and one strip per part (frame, gem, sigil, special piece)
/// that starts on the equipped part; confirming sends the changed parts in one edit.</summary>
/// <remarks>A special piece replaces the normal look: picking one greys the other strips, picking any other part
/// takes it off, and a confirmed special piece goes with frame, sigil and gem 0. The special-piece strip comes last
/// in <see cref="scrollers"/>, so its repaint after a confirmation has the final word. In a read-only popup the
/// strips scroll but picks change nothing. Main thread only.</remarks>
public sealed class InventoryPieceView : Component, IProfileInventoryView
{
    public const string CONFIRM_BUTTON_KEY = "NEWPROFILE_INVENTORY_SCROLLER_BUTTON_CONFIRM";
    public const string EQUIPPED_BUTTON_KEY = "NEWPROFILE_INVENTORY_SCROLLER_BUTTON_EQUIPPED";
    public const string SCROLLER_TITLE_LOCALIZATION_PREFIX = "NEWPROFILE_INVENTORY_SCROLLER_TITLE_";

    private ProfileInventoryPopup? popup;
    private bool isInitialized;
    private int setups;
    private PieceStyleConfig previewLook = new(0);

    public Button? confirmButton { get; set; }

    public Engine.UI.Labels.Label? confirmButtonText { get; set; }

    public PieceStyler? pieceStyler { get; set; }

    /// <summary>The strips by part type, processed in this order; the special piece comes last.</summary>
    public List<(ItemType Type, InventoryItemScroller Scroller)> scrollers { get; set; } = [];

    public bool IsInitialized => isInitialized;

    /// <summary>The look the preview was last given.</summary>
    public PieceStyleConfig PreviewLook => previewLook;

    public async Task SetupAndShow(ProfileInventoryPopup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var setup = ++setups;
        isInitialized = false;
        OverlayCanvas.setLoading(true);
        this.popup = popup;
        try
        {
            var inventory = popup.ProfileInventoryDto;
            SetPreview(new PieceStyleConfig(0));
            pieceStyler?.GameObject.SetActive(true);
            SetPreview(PieceStyleConfig.Of(inventory, 0));
            var hasSpecialPiece = inventory.GetEquippedItem(ItemType.SpecialPiece) != 0;
            var fills = new List<Task>(scrollers.Count);
            foreach (var (type, scroller) in scrollers)
            {
                if (popup.CanChange)
                {
                    confirmButton?.OnClick.RemoveAllListeners();
                    confirmButton?.OnClick.AddListener(() => ConfirmButtonAction().Forget("Inventory confirm"));
                }

                confirmButton?.GameObject.SetActive(popup.CanChange);
                var parts = inventory.GetPartList(type);
                fills.Add(scroller.Initialize(type, SCROLLER_TITLE_LOCALIZATION_PREFIX + type, parts, inventory.GetEquippedItemIndex(type)));
                scroller.OnSelectionChanged = index => OnSelection(scroller, type, parts, index);
            }

            await Task.WhenAll(fills);
            if (setup != setups)
            {
                return;
            }

            foreach (var (type, scroller) in scrollers)
            {
                if (type != ItemType.SpecialPiece)
                {
                    scroller.SetGray(hasSpecialPiece);
                }
            }

            isInitialized = true;
            CheckForConfirmButton();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("The pieces tab could not be set up: " + e.Message);
            Dialog.OpenDefault(e.Message);
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }
    }

    /// <summary>Puts every strip back on its type's equipped part; a strip that moves runs its selection handler
    /// as a pick would.</summary>
    public Task Repaint()
    {
        var inventory = popup?.ProfileInventoryDto;
        foreach (var (type, scroller) in scrollers)
        {
            scroller.Repaint(inventory?.GetEquippedItemIndex(type) ?? 0);
        }

        return Task.CompletedTask;
    }

    /// <summary>The button is live and reads "confirm" exactly when some strip left its start.</summary>
    public void CheckForConfirmButton()
    {
        var changed = scrollers.Exists(s => s.Scroller.IsChanged);
        confirmButton?.Interactable = changed;
        confirmButtonText?.Text = TextLookup.Current.Get(changed ? CONFIRM_BUTTON_KEY : EQUIPPED_BUTTON_KEY);
    }

    /// <summary>Puts one part on the preview.</summary>
    public void RepaintPieceStyler(ItemType type, int id)
    {
        var look = type switch
        {
            ItemType.Piece => previewLook with { ShapeId = id },
            ItemType.Gem => previewLook with { GemId = id },
            ItemType.Sigil => previewLook with { SigilId = id },
            ItemType.SpecialPiece => previewLook with { SpecialId = id },
            _ => previewLook,
        };
        SetPreview(look);
    }

    /// <summary>Sends the changed parts; on success stores them in the popup's inventory and the local profile and
    /// puts the strips on them, on a refusal shows the error and keeps the picks.</summary>
    public async Task ConfirmButtonAction()
    {
        if (popup is not { } owner)
        {
            return;
        }

        var inventory = owner.ProfileInventoryDto;
        var items = new Dictionary<ItemType, int>();
        foreach (var (type, scroller) in scrollers)
        {
            if (scroller.IsChanged && !items.ContainsKey(type) && scroller.SelectedIndex >= 0 && scroller.SelectedIndex < inventory.GetPartList(type).Count)
            {
                items[type] = inventory.GetIndexId(type, scroller.SelectedIndex);
            }
        }

        if (items.GetValueOrDefault(ItemType.SpecialPiece) != 0)
        {
            items[ItemType.Piece] = 0;
            items[ItemType.Sigil] = 0;
            items[ItemType.Gem] = 0;
        }

        if (!await InventoryEdit.SendAsync(items))
        {
            return;
        }

        var profile = UserProfile.instance;
        foreach (var (type, id) in items)
        {
            (inventory.EquippedItems ??= [])[type] = id;
            switch (type)
            {
                case ItemType.Piece:
                    profile.shape = id;
                    break;
                case ItemType.Gem:
                    profile.gem = id;
                    break;
                case ItemType.Sigil:
                    profile.sigil = id;
                    break;
                case ItemType.SpecialPiece:
                    profile.specialPiece = id;
                    break;
            }
        }

        profile.Save();
        await Repaint();
        CheckForConfirmButton();
    }

    private void OnSelection(InventoryItemScroller scroller, ItemType type, List<int> parts, int index)
    {
        if (popup is not { CanChange: true } || !isInitialized)
        {
            return;
        }

        if (type == ItemType.SpecialPiece)
        {
            var gray = scroller.SelectedIndex != 0;
            foreach (var (other, strip) in scrollers)
            {
                if (other != ItemType.SpecialPiece)
                {
                    strip.SetGray(gray);
                }
            }
        }
        else
        {
            foreach (var (other, strip) in scrollers)
            {
                if (other == ItemType.SpecialPiece)
                {
                    strip.SnapToItem(0, true);
                }
            }
        }

        RepaintPieceStyler(type, parts[index]);
        CheckForConfirmButton();
    }

    private void SetPreview(PieceStyleConfig look)
    {
        previewLook = look;
        pieceStyler?.SetStyle(look);
    }
}
