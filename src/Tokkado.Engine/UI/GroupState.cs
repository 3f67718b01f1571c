namespace Tokkado.Engine.UI;

/// <summary>The combined effect of the canvas groups above a node.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState None => new(1f, true, true);

    public GroupState With(CanvasGroup group) => group.IgnoreParentGroups
        ? new GroupState(group.Alpha, group.Interactable, group.BlocksRaycasts)
        : new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);

    /// <summary>The state of the groups on and above an object (its own included).</summary>
    public static GroupState Of(Scenes.Transform transform)
    {
        var state = None;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.TryGetComponent<CanvasGroup>(out var group) || !group.IsActiveAndEnabled)
            {
                continue;
            }

            // Walking upwards: a group that ignores its parents ends the walk.
            state = new GroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable, state.BlocksRaycasts && group.BlocksRaycasts);
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return state;
    }
}
