using System.Numerics;
using Parlan;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Startup;

/// <summary>The modal box of the start-up screen shown when the initial data cannot be loaded: a fixed message and
/// retry button in English or Persian.</summary>
/// <remarks>The text is fixed rather than localised because the localisation data may be what failed to load.</remarks>
public sealed class ConnectionErrorMessageBoxView : Component
{
    public const string descEn = "Could not connect to the server, Please make sure your device is connected to the internet and try again";

    public const string descFa = "ارتباط با سرور برقرار نشد، از اتصال دستگاه خود به اینترنت مطمئن شده و مجددا امتحان کنید";

    public const string tryAgainEn = "Try again";

    public const string tryAgainFa = "تلاش دوباره";

    public Button? tryAgainButton { get; set; }

    public GameObject? bgGo { get; set; }

    public Label? description { get; set; }

    public Label? tryAgainText { get; set; }

    /// <summary>The box and its dimmed background, hidden until <see cref="Init"/>.</summary>
    public static ConnectionErrorMessageBoxView Build(Transform parent)
    {
        var (root, _, panel) = UiKit.ModalCard(parent, "ConnectionErrorBox", new Vector2(760, 340), new Color(0f, 0f, 0f, 0.55f));
        var text = UiKit.Label(panel, descEn, new Vector2(680, 180), 28, Palette.Text);
        text.RectTransform.AnchoredPosition = new Vector2(0, 50);
        var button = UiKit.Button(panel, tryAgainEn, new Vector2(260, 72), Palette.Accent, 30);
        button.RectTransform.AnchoredPosition = new Vector2(0, -105);

        var view = panel.Add<ConnectionErrorMessageBoxView>();
        view.tryAgainButton = button;
        view.bgGo = root.GameObject;
        view.description = text;
        view.tryAgainText = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view.Hide();
        return view;
    }

    /// <summary>Shows the box with the button wired to the action alone, so a box opened again never runs an
    /// earlier action too.</summary>
    public void Init(Action? tryAgainAction)
    {
        GameObject.SetActive(true);
        bgGo?.SetActive(true);
        tryAgainButton?.OnClick.RemoveAllListeners();
        tryAgainButton?.OnClick.AddListener(() => tryAgainAction?.Invoke());
        SetHardCodeDescription();
    }

    public void Close() => Hide();

    /// <summary>Persian only for a player of the home region playing in Persian; English everywhere else. The
    /// button follows the message, so a Persian message never sits above an English button.</summary>
    public void SetHardCodeDescription()
    {
        // The saved region itself: the box may open before the backend client has started.
        var persian = string.Equals(DunmarrRegion.Current, "ir", StringComparison.OrdinalIgnoreCase)
            && Localize.CurrentLanguage == Localize.Language.persian;
        description?.Text = persian ? descFa : descEn;
        tryAgainText?.Text = persian ? tryAgainFa : tryAgainEn;
    }

    protected override void Awake() => Hide();

    private void Hide()
    {
        GameObject.SetActive(false);
        bgGo?.SetActive(false);
    }
}
