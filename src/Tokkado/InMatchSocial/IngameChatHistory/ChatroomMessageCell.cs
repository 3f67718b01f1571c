using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.IngameChatHistory;

/// <summary>A chat message in a list: the name on top of a run, the text and its relative time on the sender's
/// colour, and the sender's piece at the end of a run.</summary>
/// <remarks>Texts and names are other players' typing: always plain text.</remarks>
public sealed class ChatroomMessageCell : Component
{
    public const float BASE_SIZE = 178f;

    public const float TOP_PADDING = 30f;

    public RectTransform _content { get; set; } = null!;

    public GameObject _topPart { get; set; } = null!;

    public Label _usernameText { get; set; } = null!;

    public Image _topColorImage { get; set; } = null!;

    public Label _textText { get; set; } = null!;

    public Label _dateText { get; set; } = null!;

    public Image _background { get; set; } = null!;

    public GameObject _tail { get; set; } = null!;

    public GameObject _piece { get; set; } = null!;

    /// <summary>The sender's token, drawn as the boards draw it in the sender's seat colour.</summary>
    public PieceStyler _token { get; set; } = null!;

    /// <summary>Height of the top part (name and colour bar).</summary>
    public float TopPartHeight { get; set; } = 40f;

    public ChatroomMessageModel? Model { get; private set; }

    public float GetHeight(bool showTop) => showTop ? BASE_SIZE + TOP_PADDING : BASE_SIZE - TopPartHeight;

    public void Initialize(ChatroomMessageModel model, bool showRight, bool showTop)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        ShowRightSide(showRight);
        ShowTopSide(showTop);
        var height = showTop ? BASE_SIZE : BASE_SIZE - TopPartHeight;
        if (showTop)
        {
            _usernameText.Text = model.Username;
        }

        _content.SizeDelta = _content.SizeDelta with { Y = height };
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = height / 2 };
        _topColorImage.Color = model.MessageColor;
        _background.Color = model.MessageColor;
        if (_tail.GetComponent<Image>() is { } tail)
        {
            tail.Color = model.MessageColor;
        }

        _textText.Text = model.Text;
        UpdateTimeText();
        if (showRight)
        {
            PieceTokenBuilder.Seat(_token, model.Seat);
            _token.SetStyle(new PieceStyleConfig(model.Seat, model.Shape, model.Sigil, model.Gems ?? 0, model.SpecialPiece));
        }
    }

    public void UpdateTimeText()
    {
        if (Model is { } model)
        {
            _dateText.Text = ChatroomTimes.GetChatCreatedDate(ServerClock.UtcNow, model.Date);
        }
    }

    public void ShowRightSide(bool show)
    {
        _tail.SetActive(show);
        _piece.SetActive(show);
    }

    public void ShowTopSide(bool show) => _topPart.SetActive(show);

    /// <summary>Pops the cell in from its bottom right corner.</summary>
    public void ScaleUp()
    {
        var rect = RectTransform;
        rect.LocalScale = Vector3.Zero;
        rect.Pivot = new Vector2(1, 0);
        rect.TweenScale(1f, 0.5f).SetLink(GameObject);
    }
}
