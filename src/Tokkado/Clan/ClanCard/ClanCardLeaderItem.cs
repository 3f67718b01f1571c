using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Clan.ClanCard;

/// <summary>One leader row of the clan card: name, role text and role icon.</summary>
public sealed class ClanCardLeaderItem : Component
{
    public Label? _nameText { get; set; }

    public Label? _roleText { get; set; }

    public Image? _roleIconImage { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public void Initialize(ClanCardLeaderViewModel leader)
    {
        ArgumentNullException.ThrowIfNull(leader);
        _nameText?.Text = leader.Name ?? string.Empty;
        _roleText?.Text = _helper.GetLocalizedLeaderRoleText(leader.Role);
        _roleIconImage?.Sprite = _helper.GetLeaderRoleSprite(leader.Role);
    }
}
