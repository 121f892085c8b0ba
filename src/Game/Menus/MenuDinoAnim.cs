/*
 * Alternates the dinosaur between biting and idling: AnimateB and AnimateA queue each other with
 * CallLater, so bites fall at 2 s, 18.5 s, 35 s and so on, and the timers run on even when no
 * DinoAnimator was found.
 */
using DinoHaul.Engine;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Menus;

/// <summary>The menu dinosaur bites two seconds in, then every 16.5 s.</summary>
public sealed class MenuDinoAnim : Behaviour
{
    public DinoAnimator? anim;

    protected override void OnFirstRun()
    {
        anim = Object.GetComponentInChildren<DinoAnimator>();
        CallLater(nameof(AnimateB), 2);
    }

    public void AnimateB()
    {
        anim?.CrossFade(DinoAnimator.Bite, 0.5f);
        CallLater(nameof(AnimateA), 1.5f);
    }

    public void AnimateA()
    {
        anim?.CrossFade(DinoAnimator.Idle, 0.5f);
        CallLater(nameof(AnimateB), 15);
    }
}
