/*
 * Builds the garage scene in stages: light and hall, parked trucks with their viewpoints, podium,
 * sounds, cameras, then the page. Trucks, bodies, viewpoints and podium models are all indexed by
 * truck number, so index i means the same truck in each array. The arrays meet in one
 * TruckSelectionManager, which BuildPage completes with its texts and buttons before it is
 * attached to its object. ParkedTruck makes the visible truck for both the bays and the podium,
 * and Box makes the plain blocks of the hall.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Ui;
using static DinoHaul.Game.Content.LevelScreens;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds "Garage": a lit hall with five bays, the trucks dropped into them with physics, a showroom podium with
/// the truck on show turning on it, two cameras (the truck on show, the whole hall), and the garage page.
/// </summary>
public sealed class GarageSceneBuilder : SceneBuilder
{
    public const string SceneName = "Garage";
    public const float BaySpacing = 7;
    /// <summary>
    /// Height of a truck's origin above the floor, whose top is at y = 0, before physics lets it
    /// fall.
    /// </summary>
    public const float DropHeight = 1.2f;

    static readonly Color FloorColor = new(88, 92, 100, 255);
    static readonly Color WallColor = new(150, 140, 128, 255);
    static readonly Color LineColor = new(242, 201, 76, 255);
    static readonly Color LampColor = new(255, 247, 220, 255);

    /// <summary>
    /// Centres five bays on x = 0: index 0 gives -14, 2 gives 0 and 4 gives 14. The 2 is fixed, so
    /// a different truck count would put the row off centre.
    /// </summary>
    static float BayX(int i) => (i - 2) * BaySpacing;

    /// <summary>
    /// An iterator, so each stage runs only when the caller asks for the next value. The yielded
    /// values rise from 0.3 to 1, and stopping early leaves the scene without its page and manager.
    /// </summary>
    public override IEnumerable<float> Build(Scene scene)
    {
        var sun = scene.CreateObject("Directional_Light");
        sun.Transform.LookAt(new Vector3(0.3f, -1f, -0.6f));
        sun.AddComponent(new DirectionalLight());
        BuildHall(scene);
        yield return 0.3f;

        var trucks = new SceneObject[TruckSelectionManager.TruckCount];
        var bodies = new Rigidbody[trucks.Length];
        var views = new SceneObject[trucks.Length];
        for (int i = 0; i < trucks.Length; i++)
        {
            var truck = ParkedTruck(scene, "Truck" + (i + 1), i);
            truck.Transform.LocalPosition = new Vector3(BayX(i), DropHeight, -3);
            float len = TruckModels.Looks[i].Length;
            // The box's underside is at the truck's origin (1.05 - 2.1 / 2 = 0), so a settled
            // truck rests with its origin at floor level. Along z the box is set forward by 0.42
            // of the length: a truck 10 long is covered from -0.8 to 9.2.
            truck.AddComponent(new BoxCollider { Center = new Vector3(0, 1.05f, len * 0.42f), Size = new Vector3(2.5f, 2.1f, len) });
            bodies[i] = truck.AddComponent(new Rigidbody { Mass = 4000, AngularDrag = 2, Drag = 0.5f });
            trucks[i] = truck;
            var view = scene.CreateObject("Truck" + (i + 1) + "_CamPos");
            // The viewpoint stands 5 units to the side of its bay and in front of it, and the
            // look-at point moves with the bay, so the angle is the same for each truck.
            view.Transform.LocalPosition = new Vector3(BayX(i) + 5f, 4.6f, 15f);
            view.Transform.LookAt(new Vector3(BayX(i), 1.2f, -0.5f));
            views[i] = view;
        }
        scene.CreateObject("GaragePhysics").AddComponent(new GarageSelectTruckPhysic { Vehicles = bodies });
        var display = BuildPodium(scene);
        yield return 0.6f;

        // The two loops start at volume 0 and stay inaudible until something raises them; the
        // camera move sound does not loop and gets its level of 0.6 here.
        foreach (var (name, clip, loop, group) in new[] { ("Bg_Sound", MenuSounds.TruckPageMusic, true, AudioGroup.Music), ("Rain_Sound", MenuSounds.Rain, true, AudioGroup.Effects), ("MoveCam_Sound", MenuSounds.CameraMove, false, AudioGroup.Effects) })
            scene.CreateObject(name).AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = loop ? 0 : 0.6f, Group = group });

        var close = scene.CreateObject("Main Camera");
        // Starts 2 units above and 6 behind the first viewpoint but with its rotation, so the
        // camera is near its first view without standing on it.
        close.Transform.SetPositionAndRotation(views[0].Transform.Position + new Vector3(0, 2, 6), views[0].Transform.Rotation);
        close.AddComponent(new Camera { FieldOfView = 50 });
        close.AddComponent<GarageCamera>();
        var hall = scene.CreateObject("Hall Camera");
        hall.Transform.LocalPosition = new Vector3(0, 9, 19);
        hall.Transform.LookAt(new Vector3(0, 1, -2));
        hall.AddComponent(new Camera { FieldOfView = 55 });
        // Only the close camera starts active; the switch below holds both, and the page's view
        // button calls it.
        hall.SetActive(false);
        var cameras = scene.CreateObject("CameraSwitch").AddComponent(new SimpleActivatorMenu { objects = new SceneObject?[] { close, hall } });
        yield return 0.85f;

        var page = scene.CreateObject("TruckSelectionManager");
        // Kept in a local and attached only after BuildPage, so the component never sits on the
        // page object with its texts and buttons unset. The five viewpoints are read by fixed
        // index, so TruckCount must not fall below five.
        var manager = new TruckSelectionManager
        {
            mg_truckArray = trucks,
            startCamPos = views[0],
            Truck1_CamPos = views[0], Truck2_CamPos = views[1], Truck3_CamPos = views[2], Truck4_CamPos = views[3], Truck5_CamPos = views[4],
            mscript_display = display,
        };
        BuildPage(scene, manager, page, cameras.Object);
        page.AddComponent(manager);
        yield return 1f;
    }

    /// <summary>
    /// Makes the body and wheels only, with no collider or rigidbody: Build adds those to the bay
    /// trucks, and the podium models stay free of physics.
    /// </summary>
    static SceneObject ParkedTruck(Scene scene, string name, int index)
    {
        var truck = scene.CreateObject(name);
        truck.AddComponent(new MeshRenderer(TruckModels.Body(index), new Material()));
        foreach (var p in TruckModels.WheelPositions(index))
        {
            var w = truck.CreateChild("Wheel");
            w.Transform.LocalPosition = p;
            // The half turn about the vertical axis points the wheel's +X side towards -X, so
            // wheels on both sides show the same face outwards.
            if (p.X < 0) w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            w.AddComponent(new MeshRenderer(TruckModels.Wheel, new Material()));
        }
        return truck;
    }

    /// <summary>
    /// The position is the block's centre, and a solid block gets a collider of the same size as
    /// its mesh. The floor is the only solid one, so the walls do not stop a truck.
    /// </summary>
    static void Box(Scene scene, string name, Vector3 at, Vector3 size, Color color, bool solid = false, bool unlit = false, bool casts = true)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(MeshBuilder.Box(size, color), new Material { Unlit = unlit }) { CastsShadow = casts });
        if (solid) o.AddComponent(new BoxCollider { Size = size });
    }

    static void BuildHall(Scene scene)
    {
        // The sun stands in for the hall's lamps: the roof and walls must not shade the hall from it.
        Box(scene, "Floor", new Vector3(0, -0.5f, 2), new Vector3(44, 1, 30), FloorColor, solid: true);
        Box(scene, "BackWall", new Vector3(0, 4, -9), new Vector3(44, 9, 0.5f), WallColor, casts: false);
        Box(scene, "LeftWall", new Vector3(-22, 4, 2), new Vector3(0.5f, 9, 30), WallColor, casts: false);
        Box(scene, "RightWall", new Vector3(22, 4, 2), new Vector3(0.5f, 9, 30), WallColor, casts: false);
        Box(scene, "Roof", new Vector3(0, 8.6f, 2), new Vector3(44, 0.3f, 30), new Color(70, 70, 76, 255), casts: false);
        // The inclusive limit draws one line more than there are bays, closing the row on both
        // sides: five bays get six lines, from x = -17.5 to 17.5.
        for (int i = 0; i <= TruckSelectionManager.TruckCount; i++)
        {
            float x = BayX(i) - BaySpacing * 0.5f;
            Box(scene, "BayLine" + i, new Vector3(x, 0.01f, -1), new Vector3(0.18f, 0.02f, 12), LineColor);
        }
        for (int i = 0; i < TruckSelectionManager.TruckCount; i++)
        {
            // Unlit, so the lamp shows its full colour whatever the sun does; it adds no light of
            // its own.
            Box(scene, "Lamp" + (i + 1), new Vector3(BayX(i), 8.3f, -1), new Vector3(3.2f, 0.2f, 0.6f), LampColor, unlit: true);
            // The sign's back at z = -8.75 lies exactly on the front face of the back wall (-9 +
            // 0.25), so moving or thickening the wall means moving the signs.
            Box(scene, "BaySign" + (i + 1), new Vector3(BayX(i), 6.2f, -8.7f), new Vector3(2.2f, 1.2f, 0.1f), LevelScreens.NeutralColor);
        }
        // A tool bench and tyre stacks along the back wall.
        Box(scene, "Bench", new Vector3(-17.5f, 0.5f, -7.6f), new Vector3(6, 1, 1.6f), new Color(120, 84, 52, 255));
        for (int i = 0; i < 3; i++)
        {
            var tyres = scene.CreateObject("Tyres" + i);
            tyres.Transform.LocalPosition = new Vector3(17 + i * 1.3f, 0, -7.5f);
            tyres.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(0.55f, 1.6f, new Color(30, 30, 32, 255), 12), new Material()));
        }
        // The door's hazard stripe scrolls like a moving belt; a fan turns under the roof.
        var stripe = scene.CreateObject("DoorStripe");
        // Raised slightly above the floor top at y = 0, since two surfaces at the same height
        // would flicker.
        stripe.Transform.LocalPosition = new Vector3(0, 0.02f, 13);
        // Twenty repeats over the 40-unit plane give one repeat for every 2 units; change both
        // together to keep the squares' proportions.
        var stripeMat = new Material { Texture = Texture.Checker(64, 8, LineColor, new Color(30, 30, 32, 255)), TextureScale = new Vector2(20, 1) };
        stripe.AddComponent(new MeshRenderer(MeshBuilder.Plane(new Vector2(40, 1.2f), Color.White), stripeMat));
        stripe.AddComponent(new MaterialMover { uvAnimationRate = new Vector2(0.4f, 0) });
        var fan = scene.CreateObject("CeilingFan");
        fan.Transform.LocalPosition = new Vector3(0, 7.8f, 7);
        // The blades are modelled as an upright cross, thin along z, so this quarter turn lays
        // them flat under the roof.
        fan.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var blades = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4.5f, 0.4f, 0.06f), new Color(60, 60, 66, 255))
            .AddBox(Vector3.Zero, new Vector3(0.4f, 4.5f, 0.06f), new Color(60, 60, 66, 255)).Build("fan");
        fan.AddComponent(new MeshRenderer(blades, new Material()));
        fan.AddComponent(new RotObjects());
    }

    // The showroom podium by the door: the truck on show in miniature, turning slowly.
    static TruckSelection BuildPodium(Scene scene)
    {
        Box(scene, "Podium", new Vector3(-19.5f, 0.3f, 7), new Vector3(3.4f, 0.6f, 3.4f), new Color(40, 44, 52, 255));
        var turntable = scene.CreateObject("Turntable");
        // Just above the podium's top, which is at 0.3 + 0.6 / 2 = 0.6.
        turntable.Transform.LocalPosition = new Vector3(-19.5f, 0.62f, 7);
        // Its forward axis points up, so the spin about that axis turns the model on the podium.
        turntable.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        turntable.AddComponent(new RotateObject());
        var models = new SceneObject[TruckSelectionManager.TruckCount];
        for (int i = 0; i < models.Length; i++)
        {
            var m = ParkedTruck(scene, "Model" + (i + 1), i);
            // Passing false keeps the model's local values rather than its world placement; the
            // lines below then set them in the turntable's tilted space.
            m.Transform.SetParent(turntable.Transform, false);
            // Cancels the turntable's -90 degree tilt, so the truck stands upright while its
            // parent's axis points up.
            m.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            m.Transform.LocalPosition = new Vector3(0, 0, -0.42f * TruckModels.Looks[i].Length * 0.3f);
            m.Transform.LocalScale = new Vector3(0.3f);
            // All the models share one spot, so only the first starts visible.
            m.SetActive(i == 0);
            models[i] = m;
        }
        return turntable.AddComponent(new TruckSelection { mg_truckArray = models });
    }

    /// <summary>
    /// Fills the manager's text and button fields while it is still unattached. Page buttons call
    /// methods by name on h, the object the manager joins afterwards, and the view button calls the
    /// camera switch instead. Unqualified colours such as PanelColor come from LevelScreens through
    /// the static import.
    /// </summary>
    static void BuildPage(Scene scene, TruckSelectionManager m, SceneObject h, SceneObject cameras)
    {
        var canvas = UiFactory.Canvas(scene, "GarageCanvas").Object;
        var top = UiFactory.Panel(canvas, "Up_Panel", Anchors.Top, Vector2.Zero, new Vector2(1280, 110), PanelColor.WithAlpha(0.85f), "strip");
        top.Object.AddComponent(new MoveUIBaseCanvas { up = true, addValue = 140, time = 0.6f, directPlay = true });
        LocalText.Bind(UiFactory.Text(top, "Title", "", 52, Anchors.Center, new Vector2(0, 6), new Vector2(600, 64), color: Color.White), "garage.title");
        m.mtext_truckName = UiFactory.Text(canvas, "Truck_Name", "TRUCK 1 / 5", 40, Anchors.Top, new Vector2(0, -130), new Vector2(600, 56), color: StripColor);

        var cashPanel = UiFactory.Panel(canvas, "CashPanel", Anchors.TopRight, new Vector2(-130, -20), new Vector2(300, 70), PanelColor, "panel");
        // The pivot moves to the middle of the coin's left edge, so the 10-unit offset is the gap
        // between the panel's edge and the coin.
        UiFactory.Panel(cashPanel, "Coin", Anchors.Left, new Vector2(10, 0), new Vector2(50, 50), Color.FromHex("#F2C94C"), "glyph:coin").Rect.Pivot = new Vector2(0, 0.5f);
        m.Cash_Avail = UiFactory.Text(cashPanel, "Cash_Avail", "CASH: 0", 30, Anchors.Stretch, new Vector2(30, 0), Vector2.Zero, color: Color.White);

        MenuButtons.Button(canvas, "Btn_Back", null, Anchors.TopLeft, new Vector2(30, -15), new Vector2(80, 80), h,
            nameof(TruckSelectionManager.BackToMenu), "icon:home", StopColor);
        var levels = MenuButtons.Button(canvas, "Btn_Levels", "garage.levels", Anchors.TopLeft, new Vector2(130, -20), new Vector2(170, 70), h,
            nameof(TruckSelectionManager.BackToLevelSelection), "button", NeutralColor, fontSize: 28);
        levels.AddComponent(new ButtonGlow { sprite_Glow = "rounded" });
        MenuButtons.Button(canvas, "Btn_View", null, Anchors.BottomRight, new Vector2(-30, 30), new Vector2(90, 90), cameras,
            nameof(SimpleActivatorMenu.ChangeCamera), "icon:camera", NeutralColor);

        var prev = MenuButtons.Button(canvas, "Btn_Prev", null, Anchors.Left, new Vector2(30, 0), new Vector2(110, 110), h,
            nameof(TruckSelectionManager.PrevTruck), "icon:arrow_left", NeutralColor);
        // The value is negative here and positive on the next button, so the two arrows move in
        // mirrored directions with the same timing.
        prev.AddComponent(new MoveUIBase { xDir = true, addValue = -220, directPlay = true, time = 0.7f, delay = 0.3f });
        var next = MenuButtons.Button(canvas, "Btn_Next", null, Anchors.Right, new Vector2(-30, 0), new Vector2(110, 110), h,
            nameof(TruckSelectionManager.NextTruck), "icon:arrow_right", NeutralColor);
        next.AddComponent(new MoveUIBase { xDir = true, addValue = 220, directPlay = true, time = 0.7f, delay = 0.3f });
        m.Btn_Prev = prev.Require<Button>();
        m.Btn_Next = next.Require<Button>();

        var info = UiFactory.Panel(canvas, "InfoPanel", Anchors.Bottom, new Vector2(0, 24), new Vector2(620, 210), PanelColor.WithAlpha(0.9f), "panel");
        info.Object.AddComponent(new MoveUIBaseCanvas { down = true, addValue = 300, time = 0.8f, delay = 0.2f, directPlay = true });
        m.mtext_locks = UiFactory.Text(info, "Text_Locks", "", 30, Anchors.Top, new Vector2(0, -16), new Vector2(580, 44), color: Color.White);
        // The starting sprite is read from the manager before it is attached, so Btn_Buy must
        // already hold at least two entries when the manager is constructed.
        var play = MenuButtons.Button(info.Object, "Btn_Play", null, Anchors.Bottom, new Vector2(0, 18), new Vector2(130, 130), h,
            nameof(TruckSelectionManager.TruckToStart), m.Btn_Buy[1], GoColor);
        // The manager keeps this button's Image, where for the arrows it keeps the Button
        // component.
        m.Btn_Play = play.Require<Image>();
    }
}
