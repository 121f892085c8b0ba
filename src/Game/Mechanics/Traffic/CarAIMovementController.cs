using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// One AI vehicle's manners: it pauses while the player's truck is within <see cref="PauseDistance"/> and drives on
/// once it is farther; a vehicle set not to be moving yet waits until the truck comes within
/// <see cref="WakeDistance"/>; a vehicle that has been hit never moves again.
/// </summary>
public sealed class CarAIMovementController : Behaviour
{
    public const float PauseDistance = 25f;
    public const float WakeDistance = 100f;

    public Transform? _lookAtTransform;
    public float dis;
    public bool _isAnimating = true;
    public bool _isPause = true;
    public bool _isCollision;

    /// <summary>The vehicle's path follower; the one on its own object when not set.</summary>
    public WaypointFollower? Follower;

    /// <summary>A mover other than the path follower (a tween-like mover); paused by disabling it, and left so.</summary>
    public Component? MoveTween;

    // A group release (a light turning green) starts followers again; one paused for the truck keeps its pause.
    bool _heldForTruck;

    public bool IsHit => _isCollision;

    protected override void OnCreated() => Follower ??= Object.GetComponent<WaypointFollower>();

    protected override void OnFirstRun()
    {
        // A vehicle set not to be moving yet stands where it is until the truck comes near.
        if (!_isAnimating) Follower?.Pause();
    }

    protected override void OnFrame()
    {
        if (_isCollision) return;
        if (_lookAtTransform == null || !_lookAtTransform.Object.ActiveInHierarchy)
        {
            _lookAtTransform = Runtime.FindWithTag(PlayerTruck.Tag)?.Transform;
            if (_lookAtTransform == null) return;
        }
        dis = System.Numerics.Vector3.Distance(Transform.Position, _lookAtTransform.Position);
        if (_isAnimating)
        {
            if (dis < PauseDistance && !_isPause)
            {
                _isPause = true;
                _heldForTruck = true;
                PauseMovement();
            }
            if (dis > PauseDistance && _isPause)
            {
                _isPause = false;
                _heldForTruck = false;
                resumeMovement();
            }
            if (_heldForTruck && Follower is { IsMoving: true, IsPaused: false }) Follower.Pause();
        }
        else if (dis < WakeDistance)
        {
            _isPause = false;
            resumeMovement();
            _isAnimating = true;
        }
    }

    public void PauseMovement()
    {
        Follower?.Pause();
        if (MoveTween != null) MoveTween.Enabled = false;
    }

    public void resumeMovement() => Follower?.Resume();

    public void EnableMovement()
    {
        Follower?.StartMoving();
        if (MoveTween != null) MoveTween.Enabled = true;
    }

    public void DisableMovement()
    {
        Follower?.Stop();
        if (MoveTween != null)
        {
            MoveTween.Enabled = false;
            Runtime.Destroy(MoveTween);
            MoveTween = null;
        }
    }

    /// <summary>Stopped for good: nothing moves the vehicle along its path again.</summary>
    public void OnCarhit()
    {
        _isCollision = true;
        _heldForTruck = false;
        DisableMovement();
    }

    /// <summary>Removes the vehicle from the scene (for scene scripts).</summary>
    public void deleteHumoid() => Runtime.Destroy(Object);
}
