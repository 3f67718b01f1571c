using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The one gift panel of a board: every catalogue gift with its price, and a toggle between sending to the
/// seat the panel was opened for and sending to every other player.</summary>
/// <remarks>Main thread only. Its items are made on the first opening of the match and reused; every later
/// opening turns the toggle off. While shown it listens to the toggle and to touches outside its body.</remarks>
public sealed class GiftPanelController : Component, IGiftPanel
{
    public Toggle sendForEveryoneToggle { get; set; } = null!;

    /// <summary>The visible body, moved next to the seat.</summary>
    public RectTransform panel { get; set; } = null!;

    public Image arrowImage { get; set; } = null!;

    public Sprite? upArrowSprite { get; set; }

    public Sprite? downArrowSprite { get; set; }

    /// <summary>The arrow's place by seat 0 to 3.</summary>
    public Transform[] arrowPoses { get; set; } = [];

    public Transform itemsParent { get; set; } = null!;

    /// <summary>Makes one gift item under the items' parent.</summary>
    public Func<Transform, GiftInputItem> itemTemplate { get; set; } = null!;

    public ClickOutsideDetector clickOutsideDetector { get; set; } = null!;

    public bool IsOpen { get; private set; }

    public List<GiftInputItem> _items { get; } = [];

    public int _teamIndex { get; private set; }

    public bool _itemsInited { get; private set; }

    public Func<int, string>? idReceiverGetter { get; private set; }

    public void Setup(Camera? camera, Func<int, string> userIdOfTeam)
    {
        idReceiverGetter = userIdOfTeam ?? throw new ArgumentNullException(nameof(userIdOfTeam));
        SetCamera(camera);
    }

    public void SetCamera(Camera? camera)
    {
        if (camera is not null)
        {
            clickOutsideDetector.SetCamera(camera);
        }
    }

    public void Open()
    {
        if (!IsOpen)
        {
            GameObject.SetActive(true);
            IsOpen = true;
        }
    }

    public void ClosePanel()
    {
        if (IsOpen)
        {
            GameObject.SetActive(false);
            IsOpen = false;
        }
    }

    public bool IsSendingForEveryone() => sendForEveryoneToggle.IsOn;

    /// <summary>Places the panel for a seat and fills its items, or refreshes them after the first time.</summary>
    public void Init(Transform anchor, int teamIndex)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        panel.Position = anchor.Position;
        _teamIndex = teamIndex;
        PlaceArrow(teamIndex);
        var gifts = GiftDatabase.Instance.GetAllGifts();
        if (!_itemsInited)
        {
            foreach (var gift in gifts)
            {
                var item = itemTemplate(itemsParent);
                item.Init(gift.ItemId, gift.Price, teamIndex, idReceiverGetter);
                _items.Add(item);
                if (Host.Probe.IsOn)
                {
                    item.Probed("gift.item." + gift.ItemId.ToString(CultureInfo.InvariantCulture));
                }
            }

            _itemsInited = true;
            return;
        }

        for (var i = 0; i < _items.Count && i < gifts.Count; i++)
        {
            _items[i].Init(gifts[i].ItemId, gifts[i].Price, teamIndex, idReceiverGetter);
        }

        sendForEveryoneToggle.IsOn = false;
        UpdatePrices(sendForEveryoneToggle.IsOn);
    }

    protected override void OnEnable()
    {
        sendForEveryoneToggle.OnValueChanged.AddListener(UpdatePrices);
        clickOutsideDetector.OnClickOutside.AddListener(ClosePanel);
    }

    protected override void OnDisable()
    {
        sendForEveryoneToggle.OnValueChanged.RemoveListener(UpdatePrices);
        clickOutsideDetector.OnClickOutside.RemoveListener(ClosePanel);
    }

    // Seats 0 and 3 sit below their panel, seats 1 and 2 above it.
    private void PlaceArrow(int teamIndex)
    {
        if (teamIndex is < 0 or > 3 || teamIndex >= arrowPoses.Length)
        {
            return;
        }

        arrowImage.Sprite = teamIndex is 0 or 3 ? downArrowSprite : upArrowSprite;
        arrowImage.Transform.Position = arrowPoses[teamIndex].Position;
    }

    private void UpdatePrices(bool forEveryone)
    {
        foreach (var item in _items)
        {
            item.SendForEveryoneActivation(forEveryone);
        }
    }
}
