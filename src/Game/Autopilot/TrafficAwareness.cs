using System.Numerics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Autopilot;

/// <summary>
/// What the autopilot knows of the level's AI traffic: how far along its route the truck may go before a vehicle
/// standing in its way, driving ahead in its lane, or about to cross its path. It keeps back farther than the
/// distance at which cars pause for the truck, so the car ahead drives on rather than waiting for the truck.
/// </summary>
public sealed class TrafficAwareness
{
    /// <summary>Centre-line distance from the route within which a vehicle is in the truck's way, metres.</summary>
    public const float Corridor = 3.4f;

    /// <summary>The truck's root stays this far back along the route from a vehicle in its way.</summary>
    public const float KeepBack = CarAIMovementController.PauseDistance + 4f;

    /// <summary>How far ahead the route is searched, metres.</summary>
    public const float Horizon = 70f;

    /// <summary>A vehicle's course is looked ahead this long for whether it comes across the route.</summary>
    public const float Foresight = 3f;

    const float Step = 2f;

    readonly IReadOnlyList<AiVehicle> _traffic;

    public TrafficAwareness(IReadOnlyList<AiVehicle> traffic) => _traffic = traffic;

    /// <summary>Route distance the truck's root should stop at; infinity when the way ahead is clear.</summary>
    // PERF: once a frame; samples × vehicles of arithmetic, no allocation.
    public float StopFor(AutopilotRoute route, float sRoot)
    {
        if (_traffic.Count == 0) return float.PositiveInfinity;
        for (float s = sRoot + Step; s <= sRoot + Horizon; s += Step)
        {
            var q = route.PointAt(s);
            for (int i = 0; i < _traffic.Count; i++)
            {
                var v = _traffic[i];
                if (!v.IsActiveAndEnabled) continue;
                if (InTheWay(v, q)) return s - KeepBack;
            }
        }
        return float.PositiveInfinity;
    }

    static bool InTheWay(AiVehicle v, Vector2 q)
    {
        var p3 = v.Transform.Position;
        var f3 = v.Transform.Forward;
        var p = new Vector2(p3.X, p3.Z);
        var f = new Vector2(f3.X, f3.Z);
        float flen = f.Length();
        f = flen > 1e-4f ? f / flen : Vector2.UnitY;
        var vel = new Vector2(v.Velocity.X, v.Velocity.Z);
        float reach = Corridor + v.HalfWidth;
        for (float t = 0; t <= Foresight; t += 1f)
        {
            var c = p + vel * t;
            // Nearest point of the vehicle's length to the route point.
            float along = Math.Clamp(Vector2.Dot(q - c, f), -v.HalfLength, v.HalfLength);
            if (Vector2.Distance(q, c + f * along) < reach) return true;
            if (vel.LengthSquared() < 0.01f) break;
        }
        return false;
    }
}
