using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>Takes its object away once the load has been coupled (the dinosaur waiting at the pick-up bay climbs aboard).</summary>
public sealed class HideWhenCoupled : Behaviour
{
    protected override void OnFrame()
    {
        if (ContainerManager.GetAttach) Object.SetActive(false);
    }
}
