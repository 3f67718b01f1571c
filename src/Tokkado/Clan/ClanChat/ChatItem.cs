using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Clan.ClanChat;

/// <summary>A text line of the clan chat: the header band (name, role) on the first line of a sender's group, the
/// bubble tail and the sender's piece on its last.</summary>
public sealed class ChatItem : Component, IClanPieceRow
{
    public const float BASE_SIZE = 178f;
    public const float TOP_PADDING = 30f;

    /// <summary>The header band's height, which a line without the header does without.</summary>
    public const float TopBandHeight = 50f;

    private readonly Vector2 _rightPivot = new(1, 0);

    public RectTransform? _rect { get; set; }

    public RectTransform? _topImageRect { get; set; }

    public RectTransform? _content { get; set; }

    public Label? _usernameText { get; set; }

    public Label? _textText { get; set; }

    public Label? _roleText { get; set; }

    public Label? _dateText { get; set; }

    public Image? _roleIconImage { get; set; }

    public Image? _topImage { get; set; }

    public GameObject? Tail { get; set; }

    public GameObject? PieceObject { get; set; }

    public Image? _shapeImage { get; set; }

    public Image? _sigilImage { get; set; }

    public Image? _gemsImage { get; set; }

    /// <summary>The pictures the row's list has loaded; set by the list.</summary>
    public ClanPieceSprites? KnownSprites { get; set; }

    public int ImageLoads { get; private set; }

    /// <summary>The age texts of the row's list; set by the list.</summary>
    public ChatAges? Ages { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public ChatItemTextViewModel? Model { get; private set; }

    public static float GetHeight(bool withHeader) => withHeader ? BASE_SIZE + TOP_PADDING : BASE_SIZE - TopBandHeight;

    /// <summary>Shows a line; <paramref name="censoredText"/> is its text as the word filter drew it.</summary>
    public void Initialize(ChatItemTextViewModel line, bool showRight, bool showTop, string censoredText)
    {
        ArgumentNullException.ThrowIfNull(line);
        Model = line;
        ShowRightSide(showRight);
        ShowTopSide(showTop);
        if (showTop)
        {
            _usernameText?.Text = line.Username ?? string.Empty;
            _roleText?.Text = _helper.GetLocalizedLeaderRoleText(line.Role);
            _topImage?.Color = _helper.GetChatTopColor(line.Role);
            if (_roleIconImage is { } icon)
            {
                icon.Sprite = _helper.GetLeaderRoleSprite(line.Role);
                icon.GameObject.SetActive(line.Role is ClanRole.Leader or ClanRole.CoLeader);
            }
        }

        var bodyHeight = showTop ? BASE_SIZE : BASE_SIZE - TopBandHeight;
        if (_content is { } body)
        {
            body.SizeDelta = new Vector2(body.SizeDelta.X, bodyHeight);
            body.AnchoredPosition = new Vector2(body.AnchoredPosition.X, bodyHeight / 2);
        }

        if (showRight)
        {
            ImageLoads++;
            ClanPieceImages.Show(this, KnownSprites, _shapeImage, _sigilImage, _gemsImage, line.Shape, line.Sigil, line.Gems, line.SpecialPiece);
        }

        _textText?.Text = censoredText;
        _dateText?.Text = Ages?.Of(line) ?? ClanServices.GetChatCreatedDate(line.Date);
    }

    /// <summary>The age label shows how long ago the line was written, worked out now.</summary>
    public void UpdateTimeText() => _dateText?.Text = Model is not { } line ? string.Empty : Ages?.Fresh(line) ?? ClanServices.GetChatCreatedDate(line.Date);

    public void ShowRightSide(bool show)
    {
        Tail?.SetActive(show);
        PieceObject?.SetActive(show);
    }

    public void ShowTopSide(bool show) => _topImageRect?.GameObject.SetActive(show);

    /// <summary>The entry animation: the line grows from its bottom right corner.</summary>
    public void ScaleUp()
    {
        var rect = _rect ?? RectTransform;
        rect.LocalScale = Vector3.Zero;
        rect.Pivot = _rightPivot;
        rect.TweenScale(Vector3.One, 0.5f).SetLink(GameObject);
    }

    public void Clear() => Model = null;
}
