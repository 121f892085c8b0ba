/*
 * Builds and loads a one-scene game in the constructor, then lets a test drive it in fixed frames.
 * Input goes in through HeldActions, which the InputSystem reads when there is one, or through
 * Press and Release, which act on the UI's pointer; Tick then advances the runtime and the public
 * fields show the result. The scene callback fills the fields for the controls, truck, camera and
 * hub, so they are ready once the constructor returns. Static game state is reset before building
 * and again on Dispose, so rigs should not overlap.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

/// <summary>Actions held by a test, as if someone held the keys.</summary>
public sealed class HeldActions : IActionSource
{
    /// <summary>
    /// One slot per action in GameActions.Set, indexed by the action's id, so it lines up with the
    /// values span in Contribute.
    /// </summary>
    readonly bool[] _held = new bool[GameActions.Set.Count];

    public void Hold(string action, bool held = true) => _held[GameActions.Set.Id(action).Index] = held;

    public void Contribute(Runtime runtime, Span<float> values)
    {
        // Only held actions are written, as 1; the rest keep whatever the span already holds.
        for (int i = 0; i < _held.Length; i++) if (_held[i]) values[i] = 1f;
    }
}

/// <summary>
/// A small driving scene: the real on-screen controls on a canvas, the driving hub, the level camera, and a
/// truck-like body with a vehicle controller and the camera points the rig looks for. No gravity, so the truck
/// only moves when driven or pushed.
/// </summary>
public sealed class DrivingRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public readonly Runtime Rt = new();
    public readonly HeldActions Keys = new();
    public InputSystem? Input;
    public DrivingControls Controls = null!;
    public SceneObject Truck = null!;
    public VehicleController Vehicle = null!;
    public Rigidbody Body = null!;
    public SceneObject CameraObject = null!;
    public CameraFollow Camera = null!;
    public InputControls Hub = null!;

    public DrivingRig(bool withInput = false, Action<Scene>? extra = null, bool realTruck = false)
    {
        // Must come first: the pieces built below share static state, which an earlier test may
        // have left set.
        GameTestHost.ResetStatics();
        Rt.AddSystem(new TweenSystem());
        Rt.AddSystem(new UiSystem());
        if (withInput)
        {
            Input = Rt.AddSystem(new InputSystem(GameActions.CreateDefaults()));
            Input.AddSource(Keys);
        }
        Rt.Scenes.Register("Drive", SceneBuilder.From(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var root = UiFactory.Rect(canvas, "Controls", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
            Controls = DrivingControls.Build(root);

            // The plain body is weightless and never sleeps, so tests can set its velocity and
            // read exact demands without wheels or ground taking part.
            if (realTruck)
            {
                // A real truck on flat ground, for tests that need the pedals to drive real wheels.
                var ground = s.CreateObject("Ground");
                ground.Tag = "ground";
                // One unit thick and centred at -0.5, so the top surface lies at y = 0.
                ground.AddComponent(new BoxCollider { Size = new Vector3(800, 1, 800), Center = new Vector3(0, -0.5f, 0) });
                Truck = DinoHaul.Game.Content.TruckPrefabs.Build(s)[0];
                Truck.SetActive(true);
                Body = Truck.Require<Rigidbody>();
                Vehicle = Truck.Require<VehicleController>();
            }
            else
            {
                Truck = s.CreateObject("Truck");
                Truck.Tag = "Vehicle";
                Body = Truck.AddComponent(new Rigidbody { Mass = 5000, UseGravity = false, NeverSleep = true });
                Truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2, 6) });
                Vehicle = Truck.AddComponent<VehicleController>();
                Point("Trailer", new Vector3(0, 0, -8));
                Point("Campos", new Vector3(0, 4, -10));
                Point("CubeCamera", new Vector3(0, 4, -12));
                Point("FrontCam", new Vector3(0, 3, 8));
                Point("DriverCam", new Vector3(0.6f, 2.2f, 1.5f));
                Point("PLAYER", new Vector3(0, 1, 2));
            }

            CameraObject = s.CreateObject("Main Camera");
            CameraObject.Transform.Position = new Vector3(0, 6, -20);
            CameraObject.AddComponent(new DinoHaul.Engine.Rendering.Camera());
            Camera = CameraObject.AddComponent<CameraFollow>();
            Controls.CameraButton.OnClick(CameraObject, nameof(CameraFollow.CameraSwitch));

            Hub = s.CreateObject("InputControls").AddComponent<InputControls>();
            // Runs last, so a test's additions can rely on the truck, camera and hub being there.
            extra?.Invoke(s);
        }));
        Rt.Scenes.Load("Drive");
        // One frame passes before the test gets the rig, so frame counts in tests start after it.
        Tick();
    }

    SceneObject Point(string name, Vector3 local)
    {
        var o = Truck.CreateChild(name);
        o.Transform.LocalPosition = local;
        return o;
    }

    public UiSystem Ui => Rt.GetSystem<UiSystem>()!;

    public void Tick(int frames = 1)
    {
        // Whole frames of 1/60 s: Tick(6) is 0.1 s and Tick(30) is half a second.
        for (int i = 0; i < frames; i++) Rt.Tick(Frame);
    }

    /// <summary>
    /// Signed: forward drive goes up to 1 and reverse down to -1.
    /// </summary>
    public float Demand => Vehicle.inputs.yAxis;

    public Vector2 CentreOf(Component c) => c.Object.Require<UiRect>().ScreenRect.Center;

    /// <summary>Puts the pointer down on a control, through the UI's hit testing.</summary>
    public void Press(Component c) => Ui.PointerDown(CentreOf(c));

    /// <summary>
    /// Lifts the pointer where it last was, so it need not be told which control was pressed.
    /// </summary>
    public void Release() => Ui.PointerUp(Ui.PointerPosition);

    public void Dispose() => GameTestHost.ResetStatics();
}
