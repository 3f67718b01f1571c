using System.Numerics;
using Tokkado.Engine.Pooling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Groups.GroupAvatars;

/// <summary>The social layer's one source of group pictures: every screen that shows a group asks it for a view and
/// parents the view under its own layout, where the view lives and dies with that screen.</summary>
/// <remarks>Main thread only. Views come from a pool whose idle ones sit under a hidden holder; nothing hands a view
/// back, so each request makes a new one.</remarks>
public sealed class GroupAvatarProvider : IGroupAvatarProvider
{
    public const string PoolName = "Group_Avatar_Pool";

    private readonly ObjectPool<GroupAvatarController> mainPool;
    private readonly Transform mainParent;
    private readonly GroupAvatarController groupAvatarControllerTemplate;

    /// <param name="mainParent">The social UI root, under which the hidden holder goes.</param>
    /// <param name="template">The view template that comes with the social screens.</param>
    public GroupAvatarProvider(Transform mainParent, GroupAvatarController template)
    {
        ArgumentNullException.ThrowIfNull(mainParent);
        groupAvatarControllerTemplate = template ?? throw new ArgumentNullException(nameof(template));
        mainPool = new ObjectPool<GroupAvatarController>(Create, null, Return, static view => view.GameObject.Destroy(), collectionCheck: true);
        var holder = Ui.Object(PoolName, null);
        holder.SetParent(mainParent, worldPositionStays: true);
        holder.GameObject.SetActive(false);
        this.mainParent = holder;
    }

    /// <summary>A new view under the parent at the given uniform scale, at anchored position (0, 0).</summary>
    public GroupAvatarController GetGroupAvatarController(Transform parent, float scale)
    {
        var view = mainPool.Get();
        view.Transform.SetParent(parent, worldPositionStays: false);
        view.Transform.LocalScale = new Vector3(scale, scale, scale);
        if (view.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        return view;
    }

    private GroupAvatarController Create()
    {
        var view = GameObject.Instantiate(groupAvatarControllerTemplate, mainParent);
        view.Setup();
        return view;
    }

    private void Return(GroupAvatarController view)
    {
        view.Transform.SetParent(mainParent, worldPositionStays: true);
        view.Transform.LocalScale = Vector3.One;
    }
}
