using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Menus;

/// <summary>
/// One piece of the menu's looping road. When the piece wraps round ahead of the truck, the things on it that the
/// truck knocked aside are put back where they stood (and any held back at the start shown), so the endless road
/// keeps bringing them.
/// </summary>
public sealed class MenuRoadPiece : Behaviour
{
    public SceneObject[] Props = Array.Empty<SceneObject>();

    Vector3[] _positions = Array.Empty<Vector3>();
    Quaternion[] _rotations = Array.Empty<Quaternion>();
    float _lastX;

    protected override void OnFirstRun()
    {
        _positions = new Vector3[Props.Length];
        _rotations = new Quaternion[Props.Length];
        for (int i = 0; i < Props.Length; i++)
        {
            _positions[i] = Props[i].Transform.LocalPosition;
            _rotations[i] = Props[i].Transform.LocalRotation;
        }
        _lastX = Transform.LocalPosition.X;
    }

    protected override void OnFrame()
    {
        // The loop only ever slides a piece backwards, so a step forwards is its wrap.
        float x = Transform.LocalPosition.X;
        if (x > _lastX) PutBack();
        _lastX = x;
    }

    void PutBack()
    {
        for (int i = 0; i < Props.Length; i++)
        {
            var prop = Props[i];
            // Props stand without a body; the one they have was added by the knock.
            var body = prop.GetComponent<Rigidbody>();
            if (body != null) Runtime.Destroy(body);
            prop.SetActive(true);
            prop.Transform.LocalPosition = _positions[i];
            prop.Transform.LocalRotation = _rotations[i];
            var mover = prop.GetComponent<wpobstacle>();
            if (mover != null)
            {
                mover.targetwaypoint = 0;
                mover.Enabled = true;
            }
        }
    }
}
