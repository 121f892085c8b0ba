using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>While enabled, the warehouse gives way to two fences; disabled, the warehouse is back.</summary>
public sealed class SnowWareHouse : Behaviour
{
    public SceneObject? mg_wareHouse;
    public SceneObject? mg_fence1;
    public SceneObject? mg_fence2;

    protected override void OnEnabled() => Swap(true);

    protected override void OnDisabled() => Swap(false);

    void Swap(bool fences)
    {
        mg_wareHouse?.SetActive(!fences);
        mg_fence1?.SetActive(fences);
        mg_fence2?.SetActive(fences);
    }
}
