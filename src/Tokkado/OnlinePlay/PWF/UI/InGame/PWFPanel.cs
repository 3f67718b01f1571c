using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>The base of the lobby panels of the classic match scene: the countdown to the lobby's end, 10 s before
/// the lobby expires in the service, on the shared one-second ticker.</summary>
/// <remarks>Main thread only. A destroyed panel stops its countdown; each started panel drops its own subscriptions
/// (a scene without a lobby never starts its panels, nor asks for the lobby service).</remarks>
public abstract class PWFPanel : Component
{
    /// <summary>The countdown ends this long before the lobby's expiry, so a start still reaches the server in time.</summary>
    public const int ExpiryShiftSeconds = -10;

    private DateTime _expireTime;
    private bool ticking;

    public PWFController? _controller { get; private set; }

    public Label? _timerLabel { get; set; }

    public abstract string REMAINING_TIME_KEY { get; }

    /// <summary>When the countdown ends, in server time.</summary>
    public DateTime ExpireTime => _expireTime;

    public bool IsCountingDown => ticking;

    protected PWFController Controller => _controller ?? throw new InvalidOperationException("The lobby panel has not been initialised.");

    protected static PWFManager Service => PWFManager.Instance;

    /// <summary>The lobby's seats that hold a player.</summary>
    protected static int FilledSeats => Service.Participants.Count(static p => p is not null);

    protected static string LocalUserId => UserProfile.instance?.userId ?? string.Empty;

    public void Init(PWFController controller)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        SetTimer(Service.LobbyExpireTime, ExpiryShiftSeconds);
        if (!ticking)
        {
            ticking = true;
            SecondTickHandler.Instance.OnSecondPassed += OnSecondPassed;
        }

        OnInit(controller);
    }

    /// <summary>Moves the countdown's end; a running countdown goes on toward the new end.</summary>
    /// <remarks>The label shows only while <paramref name="end"/> itself, unshifted, lies ahead.</remarks>
    public void SetTimer(DateTime end, int shiftSeconds)
    {
        _expireTime = end.AddSeconds(shiftSeconds);
        _timerLabel?.GameObject.SetActive(end > ApiConnector.CurrentUtc);
    }

    public void StopExpireTimer()
    {
        TurnTimerOff();
        _timerLabel?.GameObject.SetActive(false);
    }

    /// <summary>Stops listening to the ticker.</summary>
    public void TurnTimerOff()
    {
        if (ticking)
        {
            ticking = false;
            SecondTickHandler.Instance.OnSecondPassed -= OnSecondPassed;
        }
    }

    public void SetTimeText(TimeSpan left) => _timerLabel?.Text = GetTimerText(left);

    /// <summary>Minutes and seconds only: an hour and more still reads below 60 minutes.</summary>
    public static string GetTimerText(TimeSpan left) =>
        (left > TimeSpan.Zero ? left : TimeSpan.Zero).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    protected virtual void OnInit(PWFController controller)
    {
    }

    /// <summary>The countdown ran out: back to the menu.</summary>
    protected virtual void OnTimerEnd() => Controller.GoToMainMenu();

    /// <summary>The panel's object is gone: the countdown stops and a started panel drops its subscriptions.</summary>
    protected sealed override void OnDestroy()
    {
        TurnTimerOff();
        if (_controller is not null)
        {
            OnPanelDestroyed();
        }
    }

    /// <summary>Runs when a started panel is destroyed.</summary>
    protected virtual void OnPanelDestroyed()
    {
    }

    private void OnSecondPassed()
    {
        var now = ApiConnector.CurrentUtc;
        SetTimeText(_expireTime - now);
        if (_expireTime < now)
        {
            StopExpireTimer();
            OnTimerEnd();
        }
    }
}
