using System.Collections;
using System.Globalization;
using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Shop;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Clan.ClanCard;

/// <summary>The popup that shows one clan, with the buttons the clan panel gives the local player: join (or ask to
/// join), leave, delete and edit; a leader edits the description, type and badge in place.</summary>
/// <remarks>One instance per clan panel, initialized again for every card; popping hides it. Main thread only.</remarks>
public sealed class ClanCardInfoPopupView : PopupView
{
    public const float FadedAlpha = 0.4f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The longest description the clan takes, checked again after the wraps become line feeds.</summary>
    public const int DescriptionLimit = 200;

    private Action<int, string, ClanType>? editAction;
    private Routine? selectorWait;

    public Label? _nameText { get; set; }

    public Label? _membersCountText { get; set; }

    public Label? _descriptionText { get; set; }

    public Label? _trophyCountText { get; set; }

    public Label? _createDateText { get; set; }

    public Label? _typeText { get; set; }

    public Label? _lastWarText { get; set; }

    public Label? _joinRequestButtonText { get; set; }

    public InputField? _descriptionInputField { get; set; }

    public Image? _shapeImage { get; set; }

    public Button? _joinRequestButton { get; set; }

    public Button? _leaveButton { get; set; }

    public Button? _destroyClanButton { get; set; }

    public Button? _editClanButton { get; set; }

    public Button? _toggleTypeButton { get; set; }

    public Button? _acceptEditButton { get; set; }

    /// <summary>The edit row's control that gives up an edit.</summary>
    public Button? _discardEditButton { get; set; }

    public Button? closeButton { get; set; }

    public Transform? _leadersContainer { get; set; }

    public ClanCardLeaderItem? _leaderItemTemplate { get; set; }

    public GameObject? _privateIcon { get; set; }

    /// <summary>What fades while editing.</summary>
    public List<CanvasGroup> _fadeGroups { get; } = [];

    public GameObject? _normalModeButtons { get; set; }

    public GameObject? _editModeButtons { get; set; }

    public GameObject? _shapeSelector { get; set; }

    public SelectorScroll? _shapeSelectorScroll { get; set; }

    public GameObject? _badge { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public ClanType _currentType { get; private set; }

    public ClanType _selectedType { get; private set; }

    public int _selectedShape { get; private set; }

    public int _currentShape { get; private set; }

    public bool IsEditing { get; private set; }

    public override Priority Priority => Priority.Low;

    public void Initialize(ClanCardViewModel card, int clanSizeLimit, JoinRequestState joinRequestState, Action<int, bool>? joinAction,
        Action? leaveAction, Action? deleteAction, Action<int, string, ClanType>? editAction)
    {
        ArgumentNullException.ThrowIfNull(card);
        _currentType = card.Type;
        _currentShape = card.Shape;
        _nameText?.Text = card.Name ?? string.Empty;
        _membersCountText?.Text = TextLookup.Current.Get("Members: {0}/{1}", card.MembersCount, clanSizeLimit);
        _descriptionText?.Text = card.Description ?? string.Empty;
        _trophyCountText?.Text = card.Trophy.ToString(CultureInfo.InvariantCulture);
        _createDateText?.Text = card.CreatedAt ?? string.Empty;
        ShowType(card.Type);
        _lastWarText?.Text = card.LastWarRecord ?? string.Empty;
        SetJoinButtonText(joinRequestState);
        if (_shapeImage is { } shape)
        {
            shape.Sprite = ResourceManager.LoadClanShape(card.Shape);
            shape.GameObject.SetActive(true);
        }

        foreach (var button in new[] { _joinRequestButton, _leaveButton, _destroyClanButton, _editClanButton })
        {
            button?.GameObject.SetActive(false);
        }

        if (joinAction is not null && _joinRequestButton is { } join)
        {
            join.GameObject.SetActive(true);
            join.OnClick.RemoveAllListeners();
            join.Interactable = joinRequestState == JoinRequestState.Empty;
            if (joinRequestState == JoinRequestState.Empty)
            {
                join.OnClick.AddListener(() => joinAction(card.ClanId, card.Type == ClanType.Public));
            }
        }

        if (leaveAction is not null && _leaveButton is { } leave)
        {
            leave.GameObject.SetActive(true);
            Utils.SetButtonListener(leave, () =>
            {
                Soneth.PlaySFX("ui.click");
                leaveAction();
            });
        }

        if (deleteAction is not null && _destroyClanButton is { } destroy)
        {
            destroy.GameObject.SetActive(true);
            Utils.SetButtonListener(destroy, deleteAction);
        }

        this.editAction = editAction;
        if (editAction is not null && _editClanButton is { } edit)
        {
            edit.GameObject.SetActive(true);
            if (_acceptEditButton is { } accept)
            {
                Utils.SetButtonListener(accept, AcceptEdit);
            }
        }

        if (closeButton is { } close)
        {
            Utils.SetButtonListener(close, OnCloseButtonClicked);
        }

        FillLeaders(card.Leaders);
        ExitEditMode();
    }

    public void SetJoinButtonText(JoinRequestState state) =>
        _joinRequestButtonText?.Text = TextLookup.Current.Get(state == JoinRequestState.PendingThisClan ? "Pending"
            : _currentType == ClanType.Public ? "Join" : "Request to join");

    public void SetJoinButtonInteractable(bool interactable) => _joinRequestButton?.Interactable = interactable;

    /// <summary>A request to this private clan went through.</summary>
    public void SetAlreadyRequestedToThisClan()
    {
        SetJoinButtonInteractable(false);
        SetJoinButtonText(JoinRequestState.PendingThisClan);
    }

    public void DisableAllButtons()
    {
        foreach (var button in new[] { _joinRequestButton, _leaveButton, _destroyClanButton, _editClanButton })
        {
            button?.Interactable = false;
        }
    }

    public void EnterEditMode()
    {
        IsEditing = true;
        Fade(FadedAlpha);
        _toggleTypeButton?.Interactable = true;
        _normalModeButtons?.SetActive(false);
        _editModeButtons?.SetActive(true);
        _descriptionText?.GameObject.SetActive(false);
        if (_descriptionInputField is { } input)
        {
            input.GameObject.SetActive(true);
            input.Text = _descriptionText?.Text ?? string.Empty;
        }

        _selectedType = _currentType;
        _badge?.SetActive(false);
        _shapeSelector?.SetActive(true);
        StopRoutine(selectorWait);
        if (_shapeSelectorScroll is { } selector && IsActiveAndEnabled)
        {
            selectorWait = StartRoutine(SelectCurrentShapeWhenReady(selector));
        }
    }

    public void ExitEditMode()
    {
        IsEditing = false;
        StopRoutine(selectorWait);
        Fade(1f);
        _toggleTypeButton?.Interactable = false;
        _normalModeButtons?.SetActive(true);
        _editModeButtons?.SetActive(false);
        _descriptionText?.GameObject.SetActive(true);
        if (_descriptionInputField is { } input)
        {
            input.Text = string.Empty;
            input.GameObject.SetActive(false);
        }

        _badge?.SetActive(true);
        _shapeSelector?.SetActive(false);
    }

    public void ToggleType()
    {
        _selectedType = _selectedType == ClanType.Private ? ClanType.Public : ClanType.Private;
        ShowType(_selectedType);
    }

    /// <summary>Gives up the edit: the card shows the clan as loaded again. The clan panel runs it when an edit fails.</summary>
    public void DiscardChanges()
    {
        ExitEditMode();
        ShowType(_currentType);
    }

    public void OnCloseButtonClicked()
    {
        Soneth.PlaySFX("ui.click");
        MenuStackManager.Instance?.PopAsync(this).Forget("Clan card close");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.SetActive(false);

    public override void OnClearPopup() => OnPopped(false, false);

    /// <summary>Hands the edit to the panel; the popup stays in edit mode until the panel pops it. A description
    /// past the limit once its wraps are line feeds is refused here with the panel's own message.</summary>
    private void AcceptEdit()
    {
        if (editAction is null)
        {
            return;
        }

        _selectedShape = _shapeSelectorScroll?.currentItem?.itemId ?? _currentShape;
        var description = _descriptionInputField is { } input ? _helper.GetTextWithAppliedInputNewLines(input) : string.Empty;
        if (description.Length > DescriptionLimit)
        {
            MenuShell.DialogManager.Dialog.OpenDefault(TextLookup.Current.Get("Clan description cant be more than 200 characters"));
            return;
        }

        editAction(_selectedShape, description, _selectedType);
    }

    private void ShowType(ClanType type)
    {
        _typeText?.Text = TextLookup.Current.Get(type == ClanType.Private ? "Private" : "Public");
        _privateIcon?.SetActive(type == ClanType.Private);
    }

    private void Fade(float alpha)
    {
        foreach (var group in _fadeGroups)
        {
            TweenManager.For(group).Kill(group);
            group.TweenFade(alpha, FadeSeconds).SetLink(group.GameObject);
        }
    }

    private void FillLeaders(List<ClanCardLeaderViewModel> leaders)
    {
        if (_leadersContainer is not { } container || _leaderItemTemplate is not { } template)
        {
            return;
        }

        foreach (var old in container.Children.ToList())
        {
            if (old != template.Transform)
            {
                old.GameObject.DestroyImmediate();
            }
        }

        foreach (var leader in leaders)
        {
            var row = GameObject.Instantiate(template, container);
            row.GameObject.SetActive(true);
            row.Initialize(leader);
        }
    }

    /// <summary>Selects the clan's shape once the strip is ready; the strip lists shapes by id, so the item of
    /// that id is looked up rather than assumed at the index of the id.</summary>
    private IEnumerator SelectCurrentShapeWhenReady(SelectorScroll selector)
    {
        while (!selector.isReady)
        {
            yield return null;
        }

        var index = selector.allItems.FindIndex(i => i.itemId == _currentShape);
        selector.SelectIndex(index < 0 ? 0 : index);
    }
}
