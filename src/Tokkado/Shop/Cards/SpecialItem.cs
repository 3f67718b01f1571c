/*
 * Fills one reward slot according to the content type it is given. Init starts a new showing
 * through BeginShow and then sets a picture, labels or a die; for a die it launches ShowDie, which
 * runs on across awaits and gives up if a later showing has taken over. Sorting requests from
 * outside are stored in fields and applied by two methods, which run both on request and at the
 * end of ShowDie, so a caller may ask before or after the die exists. Update clips and scales the
 * die against the viewport, if one is set.
 */
using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>One reward item: a cosmetic part, a die, coins, a premium wheel, clan items, match tickets or a special
/// piece, with its count and name labels.</summary>
/// <remarks>Main thread only. Sorting requests made before the die is ready wait and are applied when it is; only
/// the latest request of each kind is kept.</remarks>
public sealed class SpecialItem : RewardSlot, IUpdatable
{
    public const string WofKey = "WOF";
    public const string TicketKey = "{0} Ticket";
    public const string ParticleLayer = "UI";
    public const int ParticleOrder = 90;

    /// <summary>
    /// Null means that no particle request is waiting, so zero remains a usable sorting order.
    /// </summary>
    private int? _pendingDiceParticlesSortingOrder;
    private string? _pendingDiceParticlesSortingLayer;
    private bool _addToDiceParticlesSortingOrder;
    private int _pendingDiceSortingGroupOrder;
    private string? _pendingDiceSortingGroupLayer;
    private bool _addToDiceSortingGroupOrder;
    /// <summary>
    /// Marks a waiting group request; the order is a plain int whose zero is a valid request, so it
    /// cannot signal absence itself.
    /// </summary>
    private bool _hasPendingDiceSortingGroupValues;
    private bool _changeSortingGroups;
    private bool _addDicePreviewToMenuStack;

    public Label? bottomText { get; set; }

    public GameObject? bottomTextBackground { get; set; }

    public Label? topRightText { get; set; }

    public GameObject? topRightTextBackground { get; set; }

    public Button? _dicePreviewButton { get; set; }

    /// <summary>A scroll viewport that clips and shrinks the die; none for no clipping.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// Empty means the die keeps its own sorting layers and orders, because ShowDie then skips
    /// MoveToLayer.
    /// </summary>
    public string _layerToChange { get; private set; } = string.Empty;

    /// <summary>
    /// False from the start of Init until ShowDie has finished its own layer changes; both apply
    /// methods hold their requests back while it is false.
    /// </summary>
    public bool IsDiceObjectReady { get; private set; }

    /// <summary>
    /// The meaning of itemId depends on the type: a catalogue id for shapes, sigils and dice, the
    /// printed amount for coins, the number of spins for the wheel. itemCount is read only for
    /// coins and match tickets.
    /// </summary>
    public void Init(StoreContentType type, int itemId, int itemCount, string layerToChange, bool changeSortingGroups, bool addDicePreviewToMenuStack)
    {
        _layerToChange = layerToChange ?? string.Empty;
        _changeSortingGroups = changeSortingGroups;
        _addDicePreviewToMenuStack = addDicePreviewToMenuStack;
        // Undoes the enlargement a sigil leaves on the image, so that a reused slot shows its next
        // content at normal size.
        itemImage?.RectTransform.LocalScale = Vector3.One;
        var show = BeginShow();
        // From here sorting requests wait for the new die instead of being used up on the one from
        // the last showing.
        IsDiceObjectReady = false;
        var text = TextLookup.Current;
        switch (type)
        {
            case StoreContentType.Shape or StoreContentType.SpecialPiece:
                LoadPicture(CatalogueSprite(type, itemId));
                break;
            case StoreContentType.Sigil:
                // The scale is set in the callback, so the picture is enlarged only once the sigil
                // has been set and not while it loads.
                LoadPicture(CatalogueSprite(type, itemId), () => itemImage?.RectTransform.LocalScale = new Vector3(1.8f));
                break;
            case StoreContentType.Gem:
                ShowGem(itemId);
                break;
            case StoreContentType.Die:
                // Not awaited: Init returns while the die is still being made, and
                // IsDiceObjectReady tells when it is done.
                ShowDie(show, itemId).Forget("Shop reward die");
                break;
            case StoreContentType.ClanShape:
                SetPicture(ResourceManager.LoadClanShape(itemId));
                break;
            case StoreContentType.ClanSigil:
                SetPicture(ResourceManager.LoadClanSigil(itemId));
                break;
            case StoreContentType.ClanGem:
                topRightText?.Text = Times(itemId);
                break;
            case StoreContentType.Coin:
                SetPicture(ResourceManager.LoadCoinPack(4));
                // A single pack gets no multiplier. With itemId 12500 and itemCount 3 the card
                // reads "x3" at the top and "12,500" at the bottom; with itemCount 1 only the
                // amount is set.
                if (itemCount > 1)
                {
                    ShowLabel(topRightText, topRightTextBackground, Times(itemCount));
                }

                ShowLabel(bottomText, bottomTextBackground, itemId.ToString("##,##0", CultureInfo.InvariantCulture));
                break;
            case StoreContentType.PremiumWheelOfFortune:
                ShowLabel(topRightText, topRightTextBackground, Times(itemId));
                ShowLabel(bottomText, bottomTextBackground, text.Get(WofKey));
                break;
            case StoreContentType.ClanTicket:
                // The id serves twice here: it selects the ticket picture and is also printed as
                // the count.
                SetPicture(ResourceManager.LoadClanTicket(itemId));
                ShowLabel(topRightText, topRightTextBackground, Times(itemId));
                break;
            case StoreContentType.MatchTicket:
                // Here the two numbers are separate: itemId selects the ticket and its name,
                // itemCount is the number shown.
                ShowMatchTicket(itemId);
                ShowLabel(topRightText, topRightTextBackground, Times(itemCount));
                ShowLabel(bottomText, bottomTextBackground, text.Get(TicketKey, ResourceManager.GetTicketName(itemId)));
                break;
        }
    }

    /// <summary>Asks for a sorting change of the die's particles: at once when the die is ready, else when it is.</summary>
    public void SetDiceParticlesSortingOrder(int sortingOrder, string sortingLayer, bool addToCurrentSortingOrder)
    {
        // Overwrites a request that is still waiting, even an additive one; the two are not
        // summed.
        _pendingDiceParticlesSortingOrder = sortingOrder;
        _pendingDiceParticlesSortingLayer = sortingLayer;
        _addToDiceParticlesSortingOrder = addToCurrentSortingOrder;
        ApplyPendingParticles();
    }

    /// <summary>Asks for a sorting change of the die's sorting groups: at once when the die is ready, else when it is.</summary>
    public void SetDiceSortingGroups(int sortingOrder, string sortingLayer, bool addToCurrentSortingOrder)
    {
        _pendingDiceSortingGroupOrder = sortingOrder;
        _pendingDiceSortingGroupLayer = sortingLayer;
        _addToDiceSortingGroupOrder = addToCurrentSortingOrder;
        _hasPendingDiceSortingGroupValues = true;
        ApplyPendingSortingGroups();
    }

    public void SetDicePreviewInteractable(bool interactable) => _dicePreviewButton?.Interactable = interactable;

    /// <summary>
    /// Init puts the scale back to one, so call this after Init for it to have an effect.
    /// </summary>
    public void SetImageScale(float scale) => itemImage?.RectTransform.LocalScale = new Vector3(scale);

    /// <summary>Hides a die outside the viewport (shrunk by half a unit) and shrinks it towards the nearest edge.</summary>
    void IUpdatable.Update()
    {
        if (Viewport is null || DiceController is not { } die)
        {
            return;
        }

        var corners = Viewport.Rect;
        var lower = Viewport.TransformPoint(new Vector3(corners.XMin, corners.YMin, 0));
        var upper = Viewport.TransformPoint(new Vector3(corners.XMax, corners.YMax, 0));
        // Min and max put the corners in order even if a transform flips the viewport. The half
        // unit taken off each side makes the die vanish before its centre reaches the border; a
        // viewport under one unit wide or high leaves no room, and the die stays hidden.
        var (minX, maxX) = (MathF.Min(lower.X, upper.X) + 0.5f, MathF.Max(lower.X, upper.X) - 0.5f);
        var (minY, maxY) = (MathF.Min(lower.Y, upper.Y) + 0.5f, MathF.Max(lower.Y, upper.Y) - 0.5f);
        var at = die.Transform.Position;
        var inside = at.X >= minX && at.X <= maxX && at.Y >= minY && at.Y <= maxY;
        // Compared first so that SetActive is called only when the visibility changes, not on
        // every frame.
        if (die.GameObject.ActiveSelf != inside)
        {
            die.GameObject.SetActive(inside);
        }

        if (inside)
        {
            var edge = MathF.Min(MathF.Min(at.X - minX, maxX - at.X), MathF.Min(at.Y - minY, maxY - at.Y));
            // Full size from half a unit inside the bounds, shrinking to zero at them. With bounds
            // of -2.5 and 2.5 and a die at x 2.25, the nearest edge is 0.25 away and the scale is
            // 0.5.
            die.Transform.LocalScale = new Vector3(Math.Clamp(2 * edge, 0f, 1f));
        }
    }

    /// <summary>The gem's picture, then its count once the picture is set.</summary>
    /// <remarks>Its own method: a closure in <see cref="Init"/> would be made on every showing of any content.</remarks>
    private void ShowGem(int gemId) =>
        LoadPicture(CatalogueSprite(StoreContentType.Gem, gemId), () => ShowLabel(topRightText, topRightTextBackground, Times(gemId)));

    /// <summary>
    /// The show number comes from BeginShow and identifies the showing this die belongs to; it is
    /// tested again after the die's Init, since another showing may have begun during the wait.
    /// </summary>
    private async Task ShowDie(int show, int dieId)
    {
        var anchor = dieContainer;
        var die = await SpawnDie(show, dieId, anchor?.Position ?? Vector3.Zero, anchor);
        if (die is null)
        {
            return;
        }

        // In the canvas the die stands in front of the card; a rig's camera frames it at its container.
        die.Transform.LocalPosition = rig is null ? new Vector3(0, 0, -150) : Vector3.Zero;
        await die.Init(DiceState.Package);
        if (!IsCurrent(show))
        {
            return;
        }

        // The roll runs alongside the steps below, so the name and the preview button do not wait
        // for it to end.
        die.StartRoll().Forget("Shop reward die roll");
        ShowLabel(bottomText, bottomTextBackground, DiceDatabase.Instance?.GetDiceLocalizedName(dieId) ?? string.Empty);
        if (_dicePreviewButton is { } preview)
        {
            // The slot can be shown repeatedly; without this, one click would also open the
            // previews of earlier dice.
            preview.OnClick.RemoveAllListeners();
            preview.OnClick.AddListener(() =>
            {
                Soneth.PlaySFX(GameAudioIds.Click);
                // The container's position is read at the click, so the preview starts from where
                // the card has been scrolled to.
                DicePreviewManager.Instance?.OpenPreviewPanel(dieId, anchor?.Position ?? Vector3.Zero, false, _addDicePreviewToMenuStack);
            });
        }

        if (_layerToChange.Length > 0)
        {
            MoveToLayer(die.GameObject);
        }

        // Set only after MoveToLayer, so that waiting requests act on the moved values: an
        // absolute order replaces the lowered one, and an additive order counts from it.
        IsDiceObjectReady = true;
        ApplyPendingParticles();
        ApplyPendingSortingGroups();
    }

    /// <summary>
    /// Lowers orders by 100 relative to their current values, which keeps the die's parts in the
    /// same order among themselves. Inactive children are included, so parts switched on later
    /// match.
    /// </summary>
    private void MoveToLayer(GameObject die)
    {
        foreach (var particles in die.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.SortingLayer = _layerToChange;
            particles.SortingOrder -= 100;
        }

        foreach (var renderer in die.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingLayerName = _layerToChange;
            renderer.SortingOrder -= 100;
        }

        // Sorting groups are moved only if the caller of Init asked for it; otherwise they keep
        // their layer and order.
        if (_changeSortingGroups)
        {
            foreach (var group in die.GetComponentsInChildren<SortingGroup>(includeInactive: true))
            {
                group.SortingLayerName = _layerToChange;
                group.SortingOrder -= 100;
            }
        }
    }

    private void ApplyPendingParticles()
    {
        // Returning here keeps the request, and ShowDie tries again once the die is ready.
        if (!IsDiceObjectReady || DiceController is not { } die || _pendingDiceParticlesSortingOrder is not { } order)
        {
            return;
        }

        foreach (var particles in die.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (!particles.Enabled)
            {
                continue;
            }

            // Without a layer name, only the order changes and the particles stay on their layer.
            if (!string.IsNullOrEmpty(_pendingDiceParticlesSortingLayer))
            {
                particles.SortingLayer = _pendingDiceParticlesSortingLayer;
            }

            // A system at order 5 given 90 ends at 95 when adding and at 90 otherwise.
            particles.SortingOrder = _addToDiceParticlesSortingOrder ? particles.SortingOrder + order : order;
        }

        // Clearing makes the request count once; an additive one would otherwise raise the order
        // again on the next call.
        _pendingDiceParticlesSortingOrder = null;
        _pendingDiceParticlesSortingLayer = null;
        _addToDiceParticlesSortingOrder = false;
    }

    private void ApplyPendingSortingGroups()
    {
        if (!IsDiceObjectReady || DiceController is not { } die || !_hasPendingDiceSortingGroupValues)
        {
            return;
        }

        foreach (var group in die.GameObject.GetComponentsInChildren<SortingGroup>(includeInactive: true))
        {
            // Unlike the particles, groups given no layer name go to the default layer rather than
            // keeping their own.
            group.SortingLayerName = string.IsNullOrEmpty(_pendingDiceSortingGroupLayer) ? SortingLayers.Default : _pendingDiceSortingGroupLayer;
            group.SortingOrder = _addToDiceSortingGroupOrder ? group.SortingOrder + _pendingDiceSortingGroupOrder : _pendingDiceSortingGroupOrder;
        }

        _addToDiceSortingGroupOrder = false;
        _hasPendingDiceSortingGroupValues = false;
    }

    /// <summary>
    /// Invariant culture keeps the digits and sign the same on every device: 3 gives "x3".
    /// </summary>
    private static string Times(int value) => "x" + value.ToString(CultureInfo.InvariantCulture);
}
