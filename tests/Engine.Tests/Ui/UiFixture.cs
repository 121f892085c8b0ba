/*
 * Sets up a runtime with a UI system and one canvas, and offers two recorders that turn pointer
 * events and control operations into strings. The constructor sets the screen size, loads the
 * scene and runs one frame, so tests can read rectangles straight away.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Ui;

/// <summary>A runtime with one loaded scene holding a canvas; the build callback adds the UI under it.</summary>
internal sealed class UiFixture
{
    public Runtime Runtime { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; private set; } = null!;

    public UiFixture(Action<Canvas> build, float width = 1280, float height = 800)
    {
        Runtime = new Runtime();
        Ui = UiSystem.For(Runtime);
        // Set before the scene is loaded and ticked, so that the first frame already works with
        // this size.
        Ui.ScreenSize = new Vector2(width, height);
        Runtime.Scenes.Register("S", SceneBuilder.From(s =>
        {
            Canvas = UiFactory.Canvas(s);
            build(Canvas);
        }));
        Runtime.Scenes.Load("S");
        Runtime.Tick(1 / 60.0);
    }

    public static Vector2 CenterOf(Component c) => c.Object.Require<UiRect>().ScreenRect.Center;
}

/// <summary>Logs what a pointer handler receives.</summary>
internal sealed class PointerLog : Component, IPointerHandler
{
    public readonly List<string> Events = new();

    /// <summary>
    /// Coordinates are rounded to whole pixels, so small float errors do not reach the expected
    /// strings.
    /// </summary>
    public void OnPointerDown(in PointerEvent e) => Events.Add($"down {e.Position.X:0},{e.Position.Y:0}");

    public void OnDrag(in PointerEvent e) => Events.Add($"drag {e.Position.X:0},{e.Position.Y:0}");

    public void OnPointerUp(in PointerEvent e) => Events.Add($"up {e.Position.X:0},{e.Position.Y:0} over={e.IsOverPressed}");
}

/// <summary>Receives operations sent by controls.</summary>
internal sealed class OperationLog : Behaviour
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Private and without a direct caller: controls find these methods by name, so the names must
    /// match the strings in the tests.
    /// </summary>
    void StartGame() => Calls.Add("StartGame");

    void PickLevel(int level) => Calls.Add($"PickLevel {level}");

    void Volume(float v) => Calls.Add($"Volume {v}");
}
