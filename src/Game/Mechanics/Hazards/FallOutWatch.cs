using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The last guard against falling off the road: when the physics kill plane takes the player's truck or its trailer
/// (a drop no collider below caught), the level fails instead of running on with the truck gone.
/// </summary>
public sealed class FallOutWatch : Behaviour
{
    PhysicsSystem? _physics;
    readonly Action<Rigidbody> _onFellOut;

    public FallOutWatch() => _onFellOut = OnFellOut;

    protected override void OnEnabled()
    {
        _physics = PhysicsSystem.For(Runtime);
        _physics.BodyFellOut += _onFellOut;
    }

    protected override void OnDisabled()
    {
        if (_physics != null) _physics.BodyFellOut -= _onFellOut;
        _physics = null;
    }

    void OnFellOut(Rigidbody body)
    {
        for (var o = body.Object; o != null; o = o.Parent)
        {
            if (o.Tag != "Vehicle") continue;
            GameManager.staticscript_GM?.LevelFail(FailCauses.FellOffRoad);
            return;
        }
    }
}
