using DinoHaul.App;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace DinoHaul.Game.Tests.Support;

/// <summary>
/// The real game in a headless runtime with a manual clock and a fresh data folder.
/// Game state is static, so every host resets it first.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public GameTestHost(params string[] extraArgs)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "dh-game-" + Guid.NewGuid().ToString("N"));
        ResetStatics();
        // The machine's own locale must not change what the tests read; tests of the desktop's language set it.
        DinoHaul.Game.Localization.LanguageHandler.SystemLanguageNames = () => Array.Empty<string>();
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--log-level", "error" };
        args.AddRange(extraArgs);
        Options = CommandLine.Parse(args);
        // Before the runtime, so what loading the data folder logs is seen too.
        Log.LineWritten += Record;
        Runtime = GameProgram.CreateRuntime(Options);
    }

    public string DataDir { get; }

    public CommandLine Options { get; }

    public Runtime Runtime { get; }

    public List<string> LogLines { get; } = new();

    public List<string> ErrorLines { get; } = new();

    void Record(LogLevel level, string line)
    {
        LogLines.Add(line);
        if (level == LogLevel.Error) ErrorLines.Add(line);
    }

    /// <summary>Clears the game's static state, as tearing a runtime down does, and the engine's test overrides.</summary>
    public static void ResetStatics()
    {
        StaticState.ResetAll();
        UrlOpener.Override = null;
    }

    /// <summary>Starts level <paramref name="level"/> with truck <paramref name="truck"/> as the command line would.</summary>
    public GameTestHost StartLevel(int level, int truck = 1)
    {
        StaticVariables.sv_truckSelected = truck.ToString();
        GameSetup.SelectLevel(level, GameSetup.DefaultTheme);
        Runtime.Scenes.Load(GameSetup.DefaultTheme);
        Tick();
        return this;
    }

    /// <summary>
    /// Starts truck <paramref name="truck"/> on the <see cref="TestTrack"/> with its load coupled behind it, as on a
    /// course after the pick-up; the shipped levels come back when the host is disposed.
    /// </summary>
    public GameTestHost StartOnTestTrack(int truck = 1)
    {
        UseTestTrack().StartLevel(TestTrack.Level, truck);
        Game.Mechanics.ContainerManager.Instance!.Be_Active_Trailer();
        return this;
    }

    /// <summary>Level <see cref="TestTrack.Level"/> is the <see cref="TestTrack"/> until the host is disposed.</summary>
    public GameTestHost UseTestTrack()
    {
        _levelsBefore ??= Game.Content.Levels.LevelLibrary.Directory;
        Game.Content.Levels.LevelLibrary.Directory = TestTrack.Folder;
        return this;
    }

    string? _levelsBefore;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Run(double seconds) => Runtime.Run(seconds, Frame);

    public SceneObject Find(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");

    /// <summary>
    /// Clicks the active button at this object path ("LevelWin/Next" or a bare name) with the pointer, at the
    /// centre of its on-screen rectangle, so the press goes through the UI's hit testing like a mouse click.
    /// </summary>
    public void Click(string path)
    {
        var parts = path.Split('/', 2);
        var first = Runtime.Find(parts[0]) ?? throw new InvalidOperationException($"No active object '{parts[0]}'.");
        var target = parts.Length > 1 ? first.FindChild(parts[1]) : first;
        var button = target?.GetComponent<DinoHaul.Engine.Ui.Button>() ?? throw new InvalidOperationException($"No button at '{path}'.");
        var ui = Runtime.GetSystem<DinoHaul.Engine.Ui.UiSystem>()!;
        var centre = button.Object.Require<DinoHaul.Engine.Ui.UiRect>().ScreenRect.Center;
        int before = button.ClickCount;
        ui.PointerDown(centre);
        ui.PointerUp(centre);
        if (button.ClickCount == before) throw new InvalidOperationException($"Clicking at {centre} did not reach '{path}' (hit: {ui.Raycast(centre)?.Object.Name ?? "nothing"}).");
    }

    /// <summary>The first object with this name in the active scene, active or not.</summary>
    public SceneObject Object(string name)
    {
        foreach (var root in Runtime.ActiveScene.Roots)
        {
            if (root.Name == name) return root;
            var found = root.FindDescendant(name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"No object '{name}' in the scene.");
    }

    public GameManager GM => GameManager.staticscript_GM ?? throw new InvalidOperationException("No level controller.");

    public PreferenceStore Prefs => Runtime.Prefs;

    public void Dispose()
    {
        Log.LineWritten -= Record;
        Runtime.TearDown();
        if (_levelsBefore != null) Game.Content.Levels.LevelLibrary.Directory = _levelsBefore;
        UrlOpener.Override = null;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
