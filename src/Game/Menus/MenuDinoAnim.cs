using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>The menu dinosaur bites two seconds in, then every 16.5 s.</summary>
public sealed class MenuDinoAnim : Behaviour
{
    public DinoAnimation? anim;

    protected override void OnFirstRun()
    {
        anim = Object.GetComponent<DinoAnimation>();
        CallLater(nameof(AnimateB), 2);
    }

    public void AnimateB()
    {
        anim?.CrossFade(DinoAnimation.Bite, 0.5f);
        CallLater(nameof(AnimateA), 1.5f);
    }

    public void AnimateA()
    {
        anim?.CrossFade(DinoAnimation.Idle, 0.5f);
        CallLater(nameof(AnimateB), 15);
    }
}
