/*
 * Builds a scene of dinosaur models, runs it in a window for a set number of frames and saves a
 * screenshot on exit. The arguments are read first, because the scene builder captures them to
 * choose between a grid of all the models, one model alone, or one model on a trailer. The camera
 * is placed last to suit that choice. The frame count gives the chosen clip time to play before
 * the picture is taken.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;
using Material = DinoHaul.Engine.Rendering.Material;

// Renders the twenty dinosaurs in a grid (level order, left to right, top row first) and writes a screenshot, to look
// at the models. Usage: DinoLineup [--out dinos.png] [--clip IdleNew|bite|"Take 001"] [--frames 90] [--only N] [--yaw degrees] [--pen]
// (--pen stands the one dinosaur of --only in its pen on a container, on a trailer, as it rides in a level)
string shot = "bench-out/dinos.png";
string clip = DinoAnimator.Idle;
int frames = 90, only = 0;
float yaw = -70;
bool pen = false;
for (int i = 0; i < args.Length; i++)
{
    // A flag that takes a value moves i past it, so the value is not read as a flag; words
    // matching no case are skipped.
    switch (args[i])
    {
        case "--out": shot = args[++i]; break;
        case "--clip": clip = args[++i]; break;
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--only": only = int.Parse(args[++i]); break;
        case "--pen": pen = true; break;
        case "--yaw": yaw = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
    }
}

var rt = new Runtime();
rt.Scenes.Register("Lineup", SceneBuilder.From(s =>
{
    var cam = s.CreateObject("Camera");
    cam.AddComponent(new Camera { FieldOfView = 50, FogEnabled = false });
    var sun = s.CreateObject("Sun");
    sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
    sun.AddComponent<DirectionalLight>();
    var ground = s.CreateObject("Ground");
    ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(new Vector2(200, 200), new Color(120, 160, 90, 255)), new Material()));
    var parent = s.CreateObject("Dinos");
    // Zero or a negative number means the whole line-up; a positive one makes the loop run once,
    // for that dinosaur.
    int first = only > 0 ? only : 1, last = only > 0 ? only : Dinosaurs.Count;
    for (int n = first; n <= last; n++)
    {
        int k = n - first;
        var d = Dinosaurs.Create(parent, n);
        // Five to a row, centred on x = 0. With all shown, n = 8 gives k = 7: column 7 % 5 - 2 = 0
        // and row 7 / 5 = 1, so it stands at (0, 0, -9).
        d.Transform.LocalPosition = only > 0 ? Vector3.Zero : new Vector3((k % 5 - 2) * 8.5f, 0, (k / 5) * -9f);
        d.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        d.Require<DinoAnimator>().Play(clip);
        if (pen && only > 0)
        {
            var trailer = parent.CreateChild("Trailer");
            trailer.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            // The trailer is shifted back by the deck centre's offset, turned by the same yaw as
            // the trailer itself, so that the container on the deck ends up over the origin, where
            // the dinosaur stands.
            trailer.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, -TrailerModels.DeckCentreZ), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));
            trailer.AddComponent(new MeshRenderer(TrailerModels.Flatbed, new Material()));
            var box = trailer.CreateChild("Container");
            box.Transform.LocalPosition = new Vector3(0, TrailerModels.DeckTopY, TrailerModels.DeckCentreZ);
            box.AddComponent(new MeshRenderer(TrailerModels.Container(0), new Material()));
            var cage = box.CreateChild("Pen");
            cage.Transform.LocalPosition = new Vector3(0, TrailerModels.ContainerSize.Y, 0);
            cage.AddComponent(new MeshRenderer(TrailerModels.Pen, new Material()));
            // Lifts the dinosaur to the container's top, the same height as the pen's origin.
            d.Transform.LocalPosition = new Vector3(0, TrailerModels.DeckTopY + TrailerModels.ContainerSize.Y, 0);
        }
        // A 2.5 m x 4 m frame beside each one shows the container's limits.
        var frame = parent.CreateChild("Limit" + n);
        // Uses the position after any lift onto the trailer, so this must follow the pen branch.
        // The offset is not turned by yaw: the frame keeps facing along z.
        frame.Transform.LocalPosition = d.Transform.LocalPosition + new Vector3(0, 2, 3.2f);
        frame.AddComponent(new MeshRenderer(new MeshBuilder().AddBox(new Vector3(0, 0, 0), new Vector3(2.5f, 4f, 0.02f), new Color(255, 255, 255, 60)).Build(), new Material { Transparent = true }));
    }
    if (only > 0 && pen)
    {
        cam.Transform.Position = new Vector3(-9, 8, 7);
        cam.Transform.LookAt(new Vector3(0, 5.2f, 0));
    }
    else if (only > 0)
    {
        cam.Transform.Position = new Vector3(-9, 4, 5);
        cam.Transform.LookAt(new Vector3(0, 1.6f, 0));
    }
    else
    {
        cam.Transform.Position = new Vector3(0, 24, 24);
        cam.Transform.LookAt(new Vector3(0, 0, -15));
    }
}));
rt.Scenes.Load("Lineup");
var host = new WindowHost(new WindowOptions { VSync = false }) { ScreenshotOnExit = shot };
int frame = 0;
host.Run(rt, () => ++frame >= frames);
Console.WriteLine("wrote " + shot);
