using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

public enum TouchPhase { Began, Moved, Ended }

/// <summary>
/// An orbit rig turned by dragging one finger across the middle half of the screen; the turn runs on briefly after
/// the finger lifts. Its first child holds the camera.
/// </summary>
public sealed class CameraTouchMovementControl : Behaviour
{
    public static CameraTouchMovementControl? Instance;

    static CameraTouchMovementControl() => StaticState.Register(typeof(CameraTouchMovementControl), () =>
    {
        Instance = null;
    });

    public bool isSingleTouchEnabled;
    public bool isMultiTouchEnabled;
    public Vector2 initialPos;
    public float xDiff, yDiff, xOffset, yOffset;
    public Vector3 eulerAngle;
    public float response = 0.1f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 80f;
    public int touchLeftLimit, touchRightLimit;
    public Vector3 targetPos;
    public float f_PosLerpSpeed = 2f;
    public SceneObject? _cameraObj;

    float _fieldOfView;
    InputSystem? _input;

    public float FieldOfViewAtStart => _fieldOfView;

    protected override void OnCreated()
    {
        Instance = this;
        if (Transform.ChildCount > 0) _cameraObj = Transform.GetChild(0).Object;
        var cam = _cameraObj?.GetComponentInChildren<Camera>(includeInactive: true) ?? Runtime.FindComponent<Camera>();
        if (cam == null) return;
        var d = cam.LayerDrawDistances;
        for (int i = 0; i < d.Length; i++) d[i] = cam.FarPlane;
        d[13] = d[19] = d[28] = 50f;
    }

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        _input = Runtime.GetSystem<InputSystem>();
        _fieldOfView = _cameraObj?.GetComponentInChildren<Camera>()?.FieldOfView ?? 60f;
        eulerAngle = Transform.LocalEulerAngles;
        int width = (int)UiSystem.For(Runtime).ScreenSize.X;
        touchLeftLimit = width / 4;
        touchRightLimit = width - width / 4;
    }

    protected override void OnFrame()
    {
        // The mouse stands in for a single finger.
        if (_input != null)
        {
            var p = _input.Pointer;
            if (p.WasPressed) Touch(1, TouchPhase.Began, p.Position, default);
            else if (p.WasReleased) Touch(1, TouchPhase.Ended, p.Position, default);
            else if (p.IsDown) Touch(1, TouchPhase.Moved, p.Position, default);
            else Touch(0, TouchPhase.Ended, default, default);
        }
        Settle(Time.DeltaTime);
    }

    bool InBand(Vector2 p) => p.X > touchLeftLimit && p.X < touchRightLimit;

    /// <summary>One frame's touches: how many, the first one's phase and position (pixels), and the second's position.</summary>
    public void Touch(int count, TouchPhase phase, Vector2 first, Vector2 second)
    {
        if (count == 1)
        {
            if (!InBand(first)) { isSingleTouchEnabled = false; return; }
            if (phase == TouchPhase.Began)
            {
                initialPos = first;
                isSingleTouchEnabled = true;
            }
            else if (phase == TouchPhase.Ended) isSingleTouchEnabled = false;
            else if (isSingleTouchEnabled)
            {
                // Screen y grows downwards; the rig thinks of up as positive.
                xDiff = first.X - initialPos.X;
                yDiff = initialPos.Y - first.Y;
                initialPos = first;
                if (MathF.Abs(xDiff) > 0.01f) xOffset = xDiff * response;
                if (MathF.Abs(yDiff) > 0.01f) yOffset = yDiff * response;
            }
        }
        else
        {
            isSingleTouchEnabled = false;
            if (count == 2) isMultiTouchEnabled = InBand(first) && InBand(second);
        }
    }

    /// <summary>Decays the drag's momentum into the rig's angles and glides the rig toward its place.</summary>
    public void Settle(float dt)
    {
        xOffset *= 0.95f;
        yOffset *= 0.9f;
        float pitch = Math.Clamp(eulerAngle.X - yOffset, yMinLimit, yMaxLimit);
        float yaw = eulerAngle.Y + xOffset;
        eulerAngle = new Vector3(pitch, yaw, 0);
        Transform.LocalEulerAngles = eulerAngle;
        if (Transform.LocalPosition != targetPos)
            Transform.LocalPosition += (targetPos - Transform.LocalPosition) * MathUtil.Clamp01(f_PosLerpSpeed * dt);
    }
}
