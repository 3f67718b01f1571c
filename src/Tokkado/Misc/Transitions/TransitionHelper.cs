using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Transitions;

/// <summary>Slides groups of elements off screen and back in two steps.</summary>
/// <remarks>A second out-transition while out is ignored; an in-transition always runs and returns the elements
/// to the places recorded by the last out-transition.</remarks>
public sealed class TransitionHelper : Component
{
    private readonly List<Vector2> tmp = [];

    public TransformManager[] allTransforms { get; set; } = [];

    public TransformManager[] secondStepTransforms { get; set; } = [];

    public bool alreadyOut { get; private set; }

    /// <summary>Brings the elements in (true) or takes them out (false); the action runs once all have arrived.</summary>
    public void transit(bool status, GameObject? disableMenu = null, Action? action = null)
    {
        if (status)
        {
            Enter(action);
        }
        else
        {
            Leave(disableMenu, action);
        }
    }

    public void RefreshAllTransformStartPos()
    {
        foreach (var element in allTransforms)
        {
            element.RefreshStartPos();
        }
    }

    private void Leave(GameObject? disableMenu, Action? action)
    {
        if (alreadyOut)
        {
            return;
        }

        alreadyOut = true;
        tmp.Clear();
        var finished = 0;
        var expected = allTransforms.Length;
        foreach (var element in allTransforms)
        {
            var p = element.Transform.Position;
            tmp.Add(new Vector2(p.X, p.Y));
            element.SetMovement(0, false, () =>
            {
                if (++finished == expected)
                {
                    disableMenu?.SetActive(false);
                    action?.Invoke();
                }
            });
        }
    }

    private void Enter(Action? action)
    {
        alreadyOut = false;
        Soneth.PlaySFX("ui.menu-transition", 1.0f);
        if (tmp.Count == 0)
        {
            foreach (var element in allTransforms)
            {
                var p = element.Transform.Position;
                tmp.Add(new Vector2(p.X, p.Y));
            }
        }

        var expected = tmp.Count + secondStepTransforms.Length;
        var finished = 0;
        void Counting()
        {
            if (++finished == expected)
            {
                action?.Invoke();
            }
        }

        void Last()
        {
            Counting();
            foreach (var second in secondStepTransforms)
            {
                second.SetMovementFromTo(0, 1, Counting);
            }
        }

        for (var i = 0; i < tmp.Count && i < allTransforms.Length; i++)
        {
            if (secondStepTransforms.Length > 0 && i == tmp.Count - 1)
            {
                foreach (var second in secondStepTransforms)
                {
                    second.Transform.Position = second.path[0].Position;
                }

                allTransforms[i].SetMovementFromToPosition(0, tmp[i], Last);
            }
            else
            {
                allTransforms[i].SetMovementFromToPosition(0, tmp[i], Counting);
            }
        }
    }
}
