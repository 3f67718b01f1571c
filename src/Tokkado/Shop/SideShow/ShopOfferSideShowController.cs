using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop.SideShow;

/// <summary>The carousel of running offers at the top of the coin list: one card and one page indicator per offer,
/// previous and next buttons, a snap to the nearest card after a drag, and a move to the next card every
/// <see cref="autoSwapCooldown"/> seconds.</summary>
/// <remarks>Main thread only. The countdown and the moves are stepped by the carousel's own frame update on scaled
/// time, so a frame at rest allocates nothing; the countdown runs from <see cref="Setup"/> while the carousel shows
/// and waits while the player holds the strip. There is one countdown, and every manual move restarts it. Sits on
/// the scroll view's object, so it hears the same drag as the scroll view.</remarks>
public sealed class ShopOfferSideShowController : Component, IBeginDragHandler, IEndDragHandler, IUpdatable
{
    /// <summary>The probe state that reports the centred card's index.</summary>
    public const string ProbeState = "shop.carousel.index";

    private readonly List<Toggle> _currentToggles = [];
    private readonly List<SpecialPackagePrefab> _packagePrefabs = [];
    private ShopPanelView? _shopManager;
    private bool swapping;
    private float countdown;
    private bool moving;
    private float moveFrom;
    private float moveTo;
    private float moveTime;
    private int _currentIndex = -1;

    public ScrollRect? _scrollRect { get; set; }

    /// <summary>Makes one offer card in the strip.</summary>
    public Func<RectTransform, SpecialPackagePrefab>? _specialPackagePrefab { get; set; }

    /// <summary>The moving strip that holds the cards.</summary>
    public RectTransform? mainContent { get; set; }

    public Button? nextButton { get; set; }

    public Button? previousButton { get; set; }

    public float moveDuration { get; set; } = 0.5f;

    public float autoSwapCooldown { get; set; } = 3f;

    /// <summary>Makes one page indicator under <see cref="_toggleParent"/>.</summary>
    public Func<RectTransform, Toggle>? _togglePrefab { get; set; }

    public RectTransform? _toggleParent { get; set; }

    /// <summary>The list under the carousel, which takes the carousel's room while it is hidden.</summary>
    public RectTransform? listBelow { get; set; }

    public IReadOnlyList<Toggle> Toggles => _currentToggles;

    public IReadOnlyList<SpecialPackagePrefab> Cards => _packagePrefabs;

    public int CurrentIndex => _currentIndex;

    public void Setup(ShopPanelView shopManager)
    {
        _shopManager = shopManager;
        if (nextButton is not null)
        {
            Utils.SetButtonListener(nextButton, Next);
        }

        if (previousButton is not null)
        {
            Utils.SetButtonListener(previousButton, Previous);
        }

        Log.Info("<><><> Setup");
        RefreshTimer();
        swapping = true;
    }

    /// <summary>Rebuilds the cards from the running offers, special ones first; hides the carousel without any.</summary>
    public async Task Refresh()
    {
        if (_shopManager is not { } shop)
        {
            return;
        }

        var offers = Catalog.instance.GetAllSpecialPackages().OrderBy(o => o.Type).ToList();
        if (offers.Count == 0)
        {
            SetActive(false);
            return;
        }

        _packagePrefabs.Clear();
        _currentToggles.Clear();
        if (mainContent is not null)
        {
            Utils.DestroyChildren(mainContent);
        }

        if (_toggleParent is not null)
        {
            Utils.DestroyChildren(_toggleParent);
        }

        SetActive(true);
        foreach (var offer in offers)
        {
            if (mainContent is not null && _specialPackagePrefab is not null)
            {
                var card = _specialPackagePrefab(mainContent);
                card.Init(offer, shop, offer.Type == StoreItemType.SPEC);
                if (shop._shopOfferPanel?.CountdownFor(offer) is { } countdown)
                {
                    countdown.Card = card;
                }
                else
                {
                    card.TurnOffTimer();
                }

                _packagePrefabs.Add(card);
            }

            if (_toggleParent is not null && _togglePrefab is not null)
            {
                _currentToggles.Add(_togglePrefab(_toggleParent));
            }
        }

        await Host.Frames.NextFrame(DestroyCancellationToken);
        _currentIndex = -1;
        SetCurrentIndex(0, false);
        RefreshTimer();
    }

    /// <summary>Shows or hides the carousel; the list below starts under it while it shows.</summary>
    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        listBelow?.OffsetMax = listBelow.OffsetMax with { Y = active ? -RectTransform.Rect.Height : 0f };
    }

    /// <summary>Moves by <paramref name="step"/> cards and leaves the countdown running.</summary>
    public void ChangePackage(int step) => SetCurrentIndex(_currentIndex + step, false);

    /// <summary>Centres a card (the index clamped); the same index moves again only when forced.</summary>
    public void SetCurrentIndex(int index, bool force)
    {
        if (_packagePrefabs.Count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, _packagePrefabs.Count - 1);
        if (index == _currentIndex && !force)
        {
            return;
        }

        _currentIndex = index;
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState(ProbeState, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < _currentToggles.Count; i++)
        {
            _currentToggles[i].IsOn = i == index;
        }

        previousButton?.GameObject.SetActive(index != 0);
        nextButton?.GameObject.SetActive(index != _packagePrefabs.Count - 1);
        _scrollRect?.StopMovement();
        if (mainContent is { Parent: { } frame } strip && _scrollRect is not null)
        {
            var centre = frame.InverseTransformPoint(_scrollRect.Transform.Position).X;
            var card = frame.InverseTransformPoint(_packagePrefabs[index].Transform.Position).X;
            (moving, moveTime, moveFrom) = (true, 0f, strip.AnchoredPosition.X);
            moveTo = moveFrom + centre - card;
        }
    }

    /// <summary>Starts the countdown to the next automatic move afresh.</summary>
    public void RefreshTimer() => countdown = autoSwapCooldown;

    /// <summary>The automatic move: the next card, wrapping to the first.</summary>
    public void AutomaticSwap()
    {
        if (_packagePrefabs.Count > 0)
        {
            SetCurrentIndex((_currentIndex + 1) % _packagePrefabs.Count, false);
        }
    }

    public void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (moving && mainContent is { } strip)
        {
            moveTime += dt;
            var t = moveDuration > 0f ? Math.Min(1f, moveTime / moveDuration) : 1f;
            strip.AnchoredPosition = strip.AnchoredPosition with { X = moveFrom + ((moveTo - moveFrom) * Easing.Evaluate(Ease.OutQuad, t)) };
            moving = t < 1f;
        }

        if (!swapping || _scrollRect is { IsDragging: true })
        {
            return;
        }

        countdown -= dt;
        if (countdown <= 0f)
        {
            countdown = autoSwapCooldown;
            AutomaticSwap();
        }
    }

    /// <summary>The player takes the strip: a running move stops where it is.</summary>
    public void OnBeginDrag(PointerEventData eventData) => moving = false;

    /// <summary>Snaps to the card nearest the centre, even when it is the current one, and restarts the countdown.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (mainContent is null || _scrollRect is null)
        {
            return;
        }

        var centre = _scrollRect.Transform.Position.X;
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < mainContent.ChildCount; i++)
        {
            var distance = MathF.Abs(mainContent.GetChild(i).Position.X - centre);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        RefreshTimer();
        SetCurrentIndex(nearest, true);
    }

    private void Next()
    {
        SetCurrentIndex(_currentIndex + 1, false);
        RefreshTimer();
    }

    private void Previous()
    {
        SetCurrentIndex(_currentIndex - 1, false);
        RefreshTimer();
    }
}
