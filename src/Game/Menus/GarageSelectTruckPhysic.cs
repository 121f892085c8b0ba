/*
 * Schedules Freeze once, SettleSeconds after the first run, to make each listed body kinematic so
 * that forces and collisions no longer move it.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Menus;

/// <summary>The garage's trucks are dropped in with physics; once they have settled they stop being simulated.</summary>
public sealed class GarageSelectTruckPhysic : Behaviour
{
    public const float SettleSeconds = 5.2f;

    public static GarageSelectTruckPhysic? Instance;
    static GarageSelectTruckPhysic() => StaticState.Register(typeof(GarageSelectTruckPhysic), () => Instance = null);

    public Rigidbody[] Vehicles = Array.Empty<Rigidbody>();

    /// <summary>
    /// The first instance enabled keeps the slot; OnDisabled empties it only when the holder itself
    /// goes.
    /// </summary>
    protected override void OnEnabled() => Instance ??= this;

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun() => CallLater(nameof(Freeze), SettleSeconds);

    public void Freeze()
    {
        foreach (var body in Vehicles) body.IsKinematic = true;
    }
}
