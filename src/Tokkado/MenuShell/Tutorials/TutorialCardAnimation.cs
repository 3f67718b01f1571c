using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The tutorial popups' entrance: the card grows from 85 % with an ease-out over a quarter second.</summary>
public static class TutorialCardAnimation
{
    public static Task ScaleIn(Transform? card, GameObject owner)
    {
        if (card is null)
        {
            return Task.CompletedTask;
        }

        card.LocalScale = new Vector3(0.85f);
        return card.TweenScale(1f, 0.25f).SetEase(Ease.OutCubic).SetLink(owner).WaitForCompletionAsync().AsTask();
    }
}
