using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>One item of the label strip: a label's profile ribbon, or the none item's picture.</summary>
public sealed class LabelSelectorItem : Component
{
    private LabelData? _currentLabel;

    public Image? image { get; set; }

    public Image? noneImage { get; set; }

    /// <param name="currentLabel">The label shown; ignored for the none item, which stands for label 0 without artwork.</param>
    public void Init(bool isNoneItem, LabelData? currentLabel)
    {
        image?.GameObject.SetActive(!isNoneItem);
        noneImage?.GameObject.SetActive(isNoneItem);
        if (isNoneItem || currentLabel is null)
        {
            _currentLabel = new LabelData { id = 0 };
            return;
        }

        _currentLabel = currentLabel;
        SetLabelSprite().Forget("Label selector item icon");
    }

    public LabelData? GetItem() => _currentLabel;

    public async Task SetLabelSprite()
    {
        if (_currentLabel is not { profileSprite: not null } label || LabelDataBase.Instance is not { } db)
        {
            return;
        }

        try
        {
            var sprite = await db.GetProfileLabelIcon(label.id);
            if (!IsDestroyed && image is not null)
            {
                image.Sprite = sprite;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Failed to load label icon from addressable: {e}");
        }
    }
}
