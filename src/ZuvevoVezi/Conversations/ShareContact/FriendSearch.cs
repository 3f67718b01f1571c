using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A friend picker's search field: listens to the chat input's text when the field carries one, else to
/// the field's own changes, and matches shown names against the text.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FriendSearch
{
    private readonly InputField? _field;
    private readonly RichTextMobileKeyboard? _keyboard;
    private readonly Action<string> _changed;

    /// <param name="changed">Called with each new search text.</param>
    public FriendSearch(InputField? field, Action<string> changed)
    {
        _field = field;
        _changed = changed;
        _keyboard = field?.GetComponent<RichTextMobileKeyboard>();
        if (_keyboard is not null)
        {
            _keyboard.InputTextChanged += _changed;
        }
        else
        {
            _field?.OnValueChanged.AddListener(_changed);
        }
    }

    /// <summary>The current search text; the empty text without a field.</summary>
    public string Text => _keyboard?.InputText ?? _field?.Text ?? string.Empty;

    /// <summary>A friend is shown when the text is empty or the shown name (not the id) holds it, ignoring case.</summary>
    public static bool Matches(FriendModel? friend, string? text) =>
        string.IsNullOrEmpty(text) || SelectableFriendRow.ResolveDisplayName(friend).Contains(text, StringComparison.OrdinalIgnoreCase);

    /// <summary>As <see cref="Matches"/>, or the user id holds the text.</summary>
    public static bool MatchesNameOrId(FriendModel friend, string? text) =>
        Matches(friend, text) || friend.FriendUserId.Contains(text!, StringComparison.OrdinalIgnoreCase);

    /// <summary>Stops the list and shows its top.</summary>
    public static void ScrollToTop(ScrollRect? list)
    {
        if (list is not null)
        {
            list.StopMovement();
            list.VerticalNormalizedPosition = 1;
        }
    }

    /// <summary>Takes the focus from the field and empties it.</summary>
    public void Clear()
    {
        if (_field is not null)
        {
            _field.DeactivateInputField();
            _field.Text = string.Empty;
        }
    }

    public void Detach()
    {
        if (_keyboard is not null)
        {
            _keyboard.InputTextChanged -= _changed;
        }
        else
        {
            _field?.OnValueChanged.RemoveListener(_changed);
        }
    }
}
