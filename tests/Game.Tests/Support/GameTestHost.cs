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
        var args = new List<string> { "--headless", "--data-dir", DataDir, "--log-level", "error" };
        args.AddRange(extraArgs);
        Options = CommandLine.Parse(args);
        Runtime = GameProgram.CreateRuntime(Options);
        Log.LineWritten += Record;
    }

    public string DataDir { get; }

    public CommandLine Options { get; }

    public Runtime Runtime { get; }

    public List<string> LogLines { get; } = new();

    void Record(LogLevel level, string line) => LogLines.Add(line);

    public static void ResetStatics()
    {
        StaticVariables.ResetForTests();
        GameManager.ResetForTests();
        Services.PluginManager.Instance = null;
        Services.ServerDataHandler.Instance = null;
        Services.SliderMenuAdHandler.Instance = null;
        GameDataHandler.Instance = null;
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

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Run(double seconds) => Runtime.Run(seconds, Frame);

    public SceneObject Find(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");

    public GameManager GM => GameManager.staticscript_GM ?? throw new InvalidOperationException("No level controller.");

    public PreferenceStore Prefs => Runtime.Prefs;

    public void Dispose()
    {
        Log.LineWritten -= Record;
        ResetStatics();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
