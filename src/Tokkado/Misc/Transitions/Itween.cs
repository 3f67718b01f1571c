using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>Runs its object's position tween once per frame and then, once, an end action.</summary>
public sealed class Itween : Component
{
    public PositionTween refPositionTween { get; private set; } = null!;

    /// <summary>The step routine is running.</summary>
    public bool work { get; private set; }

    /// <summary>Deactivate the object when the move ends.</summary>
    public bool deactive { get; private set; }

    public Action? selectedAction { get; private set; }

    protected override void Awake() => refPositionTween = new PositionTween(Transform);

    protected override void OnDisable() => work = false;

    /// <summary>Activates the object when needed and starts the step routine unless it runs.</summary>
    public void activate(bool deactivateAtEnd)
    {
        deactive = deactivateAtEnd;
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        if (!work)
        {
            StartRoutine(Steps());
        }
    }

    public void nextStep(Action? action = null) => selectedAction = action;

    private IEnumerator Steps()
    {
        work = true;
        yield return WaitForEndOfFrame.Instance;
        while (refPositionTween.autoChange && refPositionTween.Update(Host.Time.DeltaTime))
        {
            yield return WaitForEndOfFrame.Instance;
        }

        work = false;
        if (deactive)
        {
            GameObject.SetActive(false);
        }

        var action = selectedAction;
        selectedAction = null;
        action?.Invoke();
    }
}
