/*
 * Checks the cameras: the chase camera with its numbered views, the view-changing trigger,
 * per-layer draw distances, the touch orbit rig, a smooth follower and the truck picker's camera.
 * Most tests build a small driving rig, choose a view through the static
 * CameraFollow.camviewvalue, tick until the motion settles and compare positions with points on
 * the truck. The last class drives a real level on autopilot and looks for walls between camera
 * and truck. As the view number is static, tests set it after building their rig.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

public class CameraRigTests
{
    [Fact]
    public void LevelCamera_OpensInView2_AndChangesToView1After3s()
    {
        using var rig = new DrivingRig();
        Assert.Same(rig.Camera, CameraFollow.Instance);
        Assert.Equal(2, CameraFollow.camviewvalue);
        Assert.Equal("Trailer", rig.Camera.OpenTrailer!.Name);
        Assert.Null(rig.Camera.Campos!.Parent);
        // At 60 ticks a second this is 2.83 s, just short of the change; the 12 ticks that follow
        // bring it to 3.03 s.
        rig.Tick(170);
        Assert.Equal(2, CameraFollow.camviewvalue);
        rig.Tick(12);
        Assert.Equal(1, CameraFollow.camviewvalue);
    }

    /// <summary>
    /// The button goes 1, 2, 3, 4, 5 and back to 1, so five presses return to the start and ten
    /// from view 3 end on 3. Views 6 and 7 are outside that cycle, and a press from either leads to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(4, 1, 5)]
    [InlineData(5, 1, 1)]
    [InlineData(6, 1, 1)]
    [InlineData(7, 1, 1)]
    [InlineData(3, 10, 3)]
    public void CameraSwitch_StepsThroughThePlayersViews(int from, int presses, int expected)
    {
        using var rig = new DrivingRig();
        CameraFollow.camviewvalue = from;
        for (int i = 0; i < presses; i++) rig.Ui.Click(rig.Controls.CameraButton);
        Assert.Equal(expected, CameraFollow.camviewvalue);
    }

    [Fact]
    public void ViewTrigger_ForcesView6WhileTheTruckIsInside_AndExitAlwaysRestoresView1()
    {
        using var rig = new DrivingRig();
        var volume = rig.Rt.ActiveScene.CreateObject("CamZone").AddComponent<TrigCamChange>();
        rig.Tick(1);
        CameraFollow.camviewvalue = 3;
        var other = rig.Rt.ActiveScene.CreateObject("Car");
        other.Tag = "AICars";
        // Contacts are sent by hand, so no collider or driving is needed. A car's entry comes
        // first to show that the volume ignores objects other than the truck.
        rig.Rt.NotifyContact(volume.Object, ContactKind.TriggerEnter, new ContactInfo(other));
        Assert.Equal(3, CameraFollow.camviewvalue);

        rig.Rt.NotifyContact(volume.Object, ContactKind.TriggerEnter, new ContactInfo(rig.Truck));
        Assert.Equal(6, CameraFollow.camviewvalue);
        CameraFollow.camviewvalue = 4; // the player picked another view inside
        rig.Rt.NotifyContact(volume.Object, ContactKind.TriggerExit, new ContactInfo(rig.Truck));
        // Leaving gives view 1, neither the 3 from before entry nor the 4 chosen inside, so the
        // volume does not restore an earlier view.
        Assert.Equal(1, CameraFollow.camviewvalue);
    }

    [Fact]
    public void View5_RidesWithTheTruck_View1KeepsThatParent_AndView3Detaches()
    {
        using var rig = new DrivingRig();
        var cam = rig.CameraObject.Transform;
        var driver = rig.Truck.FindChild("DriverCam")!.Transform;
        CameraFollow.camviewvalue = 5;
        rig.Tick(1);
        Assert.Same(rig.Truck.Transform, cam.Parent);
        // The camera sits on the DriverCam point itself, after one tick and with no easing.
        Assert.True(Vector3.Distance(driver.Position, cam.Position) < 1e-4f);

        CameraFollow.camviewvalue = 1;
        rig.Tick(10);
        // View 1 leaves the parent as it finds it. What the camera hangs from therefore depends on
        // the view before, and code that changes views must not assume it is detached.
        Assert.Same(rig.Truck.Transform, cam.Parent);

        CameraFollow.camviewvalue = 3;
        rig.Tick(1);
        Assert.Null(cam.Parent);
    }

    [Fact]
    public void View1_SettlesBesideTheChasePoint_LookingAtThePlayerPoint()
    {
        using var rig = new DrivingRig();
        CameraFollow.camviewvalue = 1;
        rig.Tick(300);
        var cube = rig.Truck.FindChild("CubeCamera")!.Transform.Position;
        var cam = rig.CameraObject.Transform;
        Assert.True(Vector3.Distance(cube, rig.Camera.Campos!.Transform.Position) < 0.01f);
        // The camera rests one unit along x from the chase point, so the two positions are not
        // meant to coincide.
        Assert.True(Vector3.Distance(cube + new Vector3(1, 0, 0), cam.Position) < 0.05f);
        var toPlayer = Vector3.Normalize(rig.Truck.FindChild("PLAYER")!.Transform.Position - cam.Position);
        // A dot product of unit vectors above 0.999 means the camera points within about 2.6
        // degrees of the player point.
        Assert.True(Vector3.Dot(toPlayer, cam.Forward) > 0.999f);
    }

    [Fact]
    public void Camera_IsPulledInFrontOfAWallBetweenItAndTheTruck_AndBackOutOnceItIsGone()
    {
        SceneObject wall = null!;
        using var rig = new DrivingRig(extra: s =>
        {
            wall = s.CreateObject("Wall");
            // The box is 0.5 thick and centred on z -7, so its face towards the truck is at -6.75.
            // It stands between the truck and the camera's usual resting place.
            wall.Transform.Position = new Vector3(0, 5, -7);
            wall.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(20, 10, 0.5f) });
        });
        CameraFollow.camviewvalue = 1;
        rig.Tick(300);
        var cam = rig.CameraObject.Transform.Position;
        // The camera must be on the truck's side of the face with at least half the wall margin to
        // spare, not merely outside the box.
        Assert.True(cam.Z > -6.75f + CameraFollow.WallMargin * 0.5f, $"camera at {cam}, the wall's face is at z -6.75");

        // Taking the wall away shows that the pull-in is temporary: the camera has to return to
        // its normal resting point.
        wall.SetActive(false);
        rig.Tick(300);
        var cube = rig.Truck.FindChild("CubeCamera")!.Transform.Position;
        Assert.True(Vector3.Distance(cube + new Vector3(1, 0, 0), rig.CameraObject.Transform.Position) < 0.05f);
    }

    [Fact]
    public void CameraButton_BeforeTheOpeningViewEnds_KeepsThePlayersView()
    {
        using var rig = new DrivingRig();
        rig.Tick(60);
        // Pressed at 1 s, while the opening view 2 is still on, so the step leads to 3. The next
        // 200 ticks run past the 3 s mark, where the timed change to view 1 must no longer take
        // effect.
        rig.Ui.Click(rig.Controls.CameraButton);
        Assert.Equal(3, CameraFollow.camviewvalue);
        rig.Tick(200);
        Assert.Equal(3, CameraFollow.camviewvalue);
    }

    [Fact]
    public void View6_PullsBackHighAndBehind()
    {
        using var rig = new DrivingRig();
        rig.Tick(200); // past the opening view change
        CameraFollow.camviewvalue = 6;
        rig.Tick(600);
        Assert.Equal(6, CameraFollow.camviewvalue);
        var cube = rig.Truck.FindChild("CubeCamera")!.Transform.Position;
        Assert.True(Vector3.Distance(cube + new Vector3(8, 7, -5), rig.CameraObject.Transform.Position) < 0.05f);
    }

    [Fact]
    public void LayerMasking_LimitsTheDetailLayers()
    {
        using var rig = new DrivingRig(extra: s =>
        {
            var o = s.CreateObject("Cam2");
            // 900 differs from the layer limits tested below, so a result of 900 shows a layer
            // that was left at the far plane, as with 3 and 31.
            o.AddComponent(new Camera { FarPlane = 900 });
            o.AddComponent<CameraLayerMasking>();
        });
        var cam = rig.Rt.Find("Cam2")!.GetComponent<Camera>()!;
        rig.Tick(1);
        Assert.Equal(200f, cam.DrawDistanceFor(0));
        Assert.Equal(200f, cam.DrawDistanceFor(4));
        Assert.Equal(900f, cam.DrawDistanceFor(3));
        Assert.Equal(100f, cam.DrawDistanceFor(9));
        Assert.Equal(50f, cam.DrawDistanceFor(8));
        Assert.Equal(150f, cam.DrawDistanceFor(11));
        Assert.Equal(900f, cam.DrawDistanceFor(31));
    }

    [Fact]
    public void OrbitRig_DragOutsideTheMiddleHalfDoesNotTurn_AndPitchStaysIn10To80()
    {
        CameraTouchMovementControl orbit = null!;
        using var rig = new DrivingRig(extra: s =>
        {
            var o = s.CreateObject("Orbit");
            o.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
            o.CreateChild("OrbitCam").AddComponent(new Camera());
            orbit = o.AddComponent<CameraTouchMovementControl>();
        });
        rig.Tick(1);
        // The limits are a quarter and three quarters of a screen 1280 wide; a drag has to start
        // between them to turn the camera.
        Assert.Equal(320, orbit.touchLeftLimit);
        Assert.Equal(960, orbit.touchRightLimit);
        Assert.Equal(50f, orbit._cameraObj!.GetComponent<Camera>()!.DrawDistanceFor(13));

        float yaw = orbit.eulerAngle.Y;
        // This drag goes from x 100 to 200, all left of 320, so the yaw must stay exactly equal.
        orbit.Touch(1, TouchPhase.Began, new Vector2(100, 400), default);
        orbit.Touch(1, TouchPhase.Moved, new Vector2(200, 400), default);
        orbit.Settle(1 / 60f);
        Assert.Equal(yaw, orbit.eulerAngle.Y);

        orbit.Touch(1, TouchPhase.Began, new Vector2(600, 400), default);
        orbit.Touch(1, TouchPhase.Moved, new Vector2(650, 400), default);
        orbit.Settle(1 / 60f);
        Assert.True(orbit.eulerAngle.Y > yaw);
        // Momentum runs on after the drag and fades.
        float after = orbit.eulerAngle.Y;
        orbit.Touch(1, TouchPhase.Ended, new Vector2(650, 400), default);
        // 200 steps of 1/60 s are about 3.3 s, enough for the leftover drag speed to fade almost
        // to zero.
        for (int i = 0; i < 200; i++) orbit.Settle(1 / 60f);
        Assert.True(orbit.eulerAngle.Y > after);
        Assert.True(MathF.Abs(orbit.xOffset) < 1e-3f);

        // Drags far longer than the screen, one each way, push the pitch at both limits. It is
        // checked after every step because a brief overshoot would count as a failure too.
        foreach (float dy in new[] { 3000f, -3000f })
        {
            orbit.Touch(1, TouchPhase.Began, new Vector2(600, 400), default);
            orbit.Touch(1, TouchPhase.Moved, new Vector2(600, 400 + dy), default);
            for (int i = 0; i < 30; i++)
            {
                orbit.Settle(1 / 60f);
                Assert.InRange(orbit.eulerAngle.X, 10f, 80f);
            }
        }
    }

    [Fact]
    public void SmoothFollow_SettlesBehindAndAboveTheTruck()
    {
        newsmoothfollow follow = null!;
        using var rig = new DrivingRig(extra: s => follow = s.CreateObject("Chase").AddComponent<newsmoothfollow>());
        // A quarter turn puts "behind the truck" along the x axis, so a follower that ignored the
        // truck's heading would end up in the wrong place.
        rig.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        rig.Tick(600);
        var t = rig.Truck.Transform;
        var expected = t.Position - t.Forward * 15 + new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 0.05f, $"{follow.Transform.Position} vs {expected}");
    }
}

public class TruckSelectionCameraTests
{
    [Fact]
    public void SelectionCamera_StartsTheMusic_AndGlidesToTheChosenTrucksViewpoint()
    {
        var rt = new Runtime();
        rt.AddSystem(new DinoHaul.Engine.Tweens.TweenSystem());
        CamForTS cam = null!;
        DinoHaul.Engine.Audio.AudioSource music = null!;
        var points = new SceneObject[3];
        rt.Scenes.Register("Truck_Select", SceneBuilder.From(s =>
        {
            // The viewpoints differ in both position and yaw: x 0, 10, 20 and yaw 0, 30, 60
            // degrees. The end pose therefore tells which one was chosen.
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = s.CreateObject("View" + i);
                points[i].Transform.Position = new Vector3(i * 10, 2, 0);
                points[i].Transform.EulerAngles = new Vector3(0, i * 30, 0);
            }
            music = s.CreateObject("Menu_BGS").AddComponent(new DinoHaul.Engine.Audio.AudioSource
            { Clip = DinoHaul.Engine.Audio.AudioClip.OfLength("menu", 10), Loop = true, Volume = 0 });
            cam = s.CreateObject("Camera").AddComponent(new CamForTS { Truck_CamPos = points, Menu_BGS = music });
        }));
        rt.Scenes.Load("Truck_Select");
        rt.Tick(1 / 60.0);
        Assert.Same(cam, CamForTS.Instance);
        Assert.Same(points[0], cam.camPos);
        Assert.True(music.IsPlaying);
        Assert.False(cam.Is_Sart);

        cam.At_FirstTruck(2);
        Assert.True(cam.Is_Sart);
        rt.Run(5);
        // The source starts at volume 0, so reaching 0.75 shows that the camera script faded the
        // music in.
        Assert.Equal(0.75f, music.Volume, 3);
        // Index 2 is the viewpoint at x 20, and the camera comes to rest half a unit further along
        // x.
        Assert.True(Vector3.Distance(new Vector3(20.5f, 2, 0), cam.Transform.Position) < 0.01f);
        Assert.Equal(60f, cam.Transform.EulerAngles.Y, 1);

        cam.At_FirstTruck(7); // no such truck: stays put
        // Index 7 is outside the three viewpoints; the call must neither throw nor change the
        // target.
        Assert.Same(points[2], cam.camPos);
    }
}

public class CameraInLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void EveryView_KeepsSightOfTheTruck_AndStaysAboveTheGround_AllThroughLevel1(int truck)
    {
        using var host = new GameTestHost("--autopilot").StartLevel(1, truck);
        var physics = host.Runtime.GetSystem<Engine.Physics.PhysicsSystem>()!;
        var cam = CameraFollow.Instance!.Transform;
        var truckObject = host.Runtime.FindWithTag("Vehicle")!.Transform;
        int checkedFrames = 0;
        // At most 90 s of driving, ended early by the win. The view is frame / 60 % 7 + 1, so
        // frame 360 gives view 7 and frame 420 starts again at 1.
        for (int frame = 0; frame < 60 * 90 && !Game.State.StaticVariables.sv_levelComplete; frame++)
        {
            // A sweep through all seven views, a second each, over and over along the whole drive.
            if (frame % 60 == 0) CameraFollow.camviewvalue = frame / 60 % 7 + 1;
            host.Tick();
            // Leaves the last 20 frames of each second to be checked, once the camera has had 40
            // frames to reach its new view.
            if (frame % 60 < 40 || CameraFollow.camviewvalue == 5) continue; // let the view settle; view 5 rides on the cab
            // The sight line starts above the truck along its own up direction, so it tilts with
            // the truck on slopes.
            var pivot = truckObject.Position + truckObject.Up * CameraFollow.SightPivotHeight;
            Assert.False(physics.LinecastStatic(pivot, cam.Position, out var hit),
                $"view {CameraFollow.camviewvalue} at {cam.Position} is behind '{hit.Collider?.Object.Name}' (frame {frame})");
            Assert.True(cam.Position.Y > truckObject.Position.Y + 0.5f, $"view {CameraFollow.camviewvalue} is low: {cam.Position}");
            checkedFrames++;
        }
        Assert.True(Game.State.StaticVariables.sv_levelComplete, "the autopilot did not finish the level");
        // A full sweep checks six views for 20 frames each, 120 in 7 s, so passing 600 takes more
        // than 35 s of driving. A level that ended almost at once would otherwise pass with hardly
        // anything checked.
        Assert.True(checkedFrames > 600);
    }
}
