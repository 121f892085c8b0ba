using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A road plate over a drop: held while driven over, it falls away once the truck's rear has left it, and whatever
/// crossed it, it is gone 15 s after.
/// </summary>
public sealed class TrigPathPlatesFall1 : Behaviour
{
    public const float RemoveAfter = 15f;

    Rigidbody? _body;

    protected override void OnFirstRun()
    {
        _body = Object.GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherName == "CarBack" && _body != null)
        {
            _body.IsKinematic = false;
            _body.Mass = Runtime.Random.Next(2, 10);
        }
        CallLater(nameof(Remove), RemoveAfter);
    }

    public void Remove() => Runtime.Destroy(Object);
}
