using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel event's layer over the board: the token, the hole markers, the wheel and the prize model.</summary>
/// <remarks>Main thread only. Markers are only ever added; the model's claims only grow.</remarks>
public sealed class WOFEventPresenter : Component
{
    /// <summary>The token cell that means no token.</summary>
    public const int NoToken = -1000;

    public const string SpinKey = "Spin";

    private readonly List<int> _blackCellIds = [];
    private readonly List<int> _whiteCellIds = [];

    /// <summary>Makes a token, placed nowhere.</summary>
    public Func<WOFToken> _wofTokenTemplate { get; set; } = WOFEventViewBuilder.Token;

    public WOFToken? _wofToken { get; private set; }

    public InGameWOFView _inGameWOFView { get; set; } = null!;

    public WOFEventModel _model { get; set; } = new();

    public GameObject _blackCellTemplate { get; set; } = null!;

    public GameObject _whiteCellTemplate { get; set; } = null!;

    /// <summary>The server's clock.</summary>
    public Func<DateTime> ServerNow { get; set; } = static () => ServerClock.UtcNow;

    /// <summary>Shows a prize toast; the application's toast unless a test listens.</summary>
    public Action<string> ShowToast { get; set; } = static text => Toast.Instance.Make(text);

    /// <summary>Asks the server to roll the wheel; set by the match client, none without one.</summary>
    public Action? RollCommand { get; set; }

    public IReadOnlyList<int> BlackCellIds => _blackCellIds;

    public IReadOnlyList<int> WhiteCellIds => _whiteCellIds;

    /// <summary>The wheel's build, started by <see cref="Init"/>.</summary>
    public Task ViewBuilt { get; private set; } = Task.CompletedTask;

    public void Init(IReadOnlyList<WofPrizeModel> prizes, float appearDuration)
    {
        _model.Init(prizes);
        ViewBuilt = InitView(appearDuration);
        ViewBuilt.Forget("Building the wheel");
    }

    /// <summary>Opens the wheel with what is left of the spin offer by the server clock now.</summary>
    public void ShowWOF(bool canLocalPlayerSpin, DateTime timeOutTime)
    {
        var remaining = (float)Math.Max(0d, (timeOutTime - ServerNow()).TotalSeconds);
        _inGameWOFView.PlayAppearAnimation(canLocalPlayerSpin, remaining, OnCenterPressed);
    }

    /// <summary>Stops the wheel on the segment by the stop time; a time already past only hides it.</summary>
    public void ShowWOFPrize(int index, DateTime stopTime)
    {
        _model.CurrentPrizeId = index;
        var seconds = (stopTime - ServerNow()).TotalSeconds;
        if (seconds <= 0d)
        {
            HideWOF();
            return;
        }

        _inGameWOFView.StopSmooth(index, (float)seconds, WOFSpinCompleteAction);
    }

    public void HideWOF()
    {
        _inGameWOFView.StopAllAnimation();
        _inGameWOFView.Hide();
    }

    public void RemoveCenterButtonAction() => _inGameWOFView.RemoveButtonAction();

    public void CreateWOFToken() => _wofToken ??= _wofTokenTemplate();

    public void DestroyWOFToken()
    {
        _wofToken?.GameObject.Destroy();
        _wofToken = null;
    }

    /// <summary>Shows the token at the position and starts its idle turn.</summary>
    public void SetNewPositionForToken(Vector3 position)
    {
        if (_wofToken is not { } token)
        {
            return;
        }

        token.SetState(true);
        token.SetPosition(position);
        token.PlayIdleAnimation();
    }

    public bool IsWOFTokenAvailable() => _wofToken is { IsDestroyed: false };

    /// <summary>Plays the token's collect animation, then the action; nothing at all without a token.</summary>
    public void CollectWOFToken(Action onComplete)
    {
        if (IsWOFTokenAvailable())
        {
            _wofToken!.PlayCollectAnimation(onComplete);
        }
    }

    public bool HasThisBlackCell(int cellId) => _blackCellIds.Contains(cellId);

    public bool HasThisWhiteCell(int cellId) => _whiteCellIds.Contains(cellId);

    public void CreateBlackCell(int cellId, Vector3 position) => CreateMarker(_blackCellIds, _blackCellTemplate, cellId, position);

    public void CreateWhiteCell(int cellId, Vector3 position) => CreateMarker(_whiteCellIds, _whiteCellTemplate, cellId, position);

    /// <summary>Claims the server's list holds beyond the model's, with the toast of the newest only.</summary>
    public void SyncClaimedBonuses(IReadOnlyList<int> claimed)
    {
        ArgumentNullException.ThrowIfNull(claimed);
        for (var i = _model.ClaimedIndexes.Count; i < claimed.Count; i++)
        {
            _model.CurrentPrizeId = claimed[i];
            if (i == claimed.Count - 1)
            {
                ShowToast(_model.GetPrizeToastText(claimed[i]));
            }

            _model.AddClaimedIndex(claimed[i]);
        }
    }

    public int GetAmountOfReceivedCoins() => _model.ReceivedAmountOfCoins;

    private static void CreateMarker(List<int> ids, GameObject template, int cellId, Vector3 position)
    {
        if (ids.Contains(cellId))
        {
            return;
        }

        GameObject.Instantiate(template, position, Quaternion.Identity).SetActive(true);
        ids.Add(cellId);
    }

    private void OnCenterPressed()
    {
        _inGameWOFView.StartWheel();
        RollCommand?.Invoke();
    }

    private void WOFSpinCompleteAction()
    {
        ShowToast(_model.GetPrizeToastText(_model.CurrentPrizeId));
        _model.AddClaimedIndex(_model.CurrentPrizeId);
    }

    private async Task InitView(float appearDuration)
    {
        var texts = _model.GetPrizeTexts();
        var sprites = await _model.GetPrizeSprites();
        if (IsDestroyed)
        {
            return;
        }

        _inGameWOFView.Init(new WOFViewData(TextLookup.Current.Get(SpinKey), appearDuration, _model.Prizes.Count, texts, sprites));
        for (var i = 0; i < _model.Prizes.Count; i++)
        {
            if (_model.Prizes[i].Type == EnumWofPrize.MatchTicket)
            {
                var ticket = WOFEventModel.GetMatchTicketFromData(_model.Prizes[i]);
                _inGameWOFView.SetColorForPrize(i, _model.GetMatchTicketColor(ticket.Id));
                _inGameWOFView.SetNumberForPrize(i, ticket.Count);
            }
        }
    }
}
