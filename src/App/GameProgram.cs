using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Platform;
using DinoHaul.Game;
using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Ui;

namespace DinoHaul.App;

/// <summary>Starts the game from its command line: window or headless, then prints the report.</summary>
public static class GameProgram
{
    public static int Main(string[] args) => Execute(args);

    public static int Execute(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadCommandLineExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Unhandled exception: " + e);
            return 1;
        }
    }

    /// <summary>Builds a runtime ready to run the game with these options (tests use it too).</summary>
    public static Runtime CreateRuntime(CommandLine options)
    {
        Log.MinimumLevel = options.LogLevel == "error" ? LogLevel.Error : LogLevel.Info;
        var runtime = new Runtime(options.Seed);
        var folder = DataFolder.Resolve(options.DataDir);
        TryCreateFolder(folder);
        runtime.DataFolder = folder;
        runtime.Prefs = PreferenceStore.InFolder(folder);
        KitSettings.Current = KitSettings.Load(folder, options.KitUrl);
        var input = InputSetup.Install(runtime, GameActions.CreateDefaults(), options.Headless ? null : new RaylibInputDevice());
        if (options.Keys != null) input.AddSource(new ScriptedInputSource(options.Keys, input.Actions));
        if (options.Autopilot) LevelAutopilot.Install(runtime);
        GameSetup.Install(runtime);
        if (options.Autopilot) MenuAutopilot.Install(runtime, stayOnResult: options.Level != null && options.Career == null);
        return runtime;
    }

    /// <summary>Loads the first scene the options ask for.</summary>
    public static void StartScene(Runtime runtime, CommandLine options)
    {
        if (options.Truck is int truck) StaticVariables.sv_truckSelected = truck.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else if (options.Level != null) StaticVariables.sv_truckSelected ??= "1";
        if (options.Level is int level)
        {
            GameSetup.SelectLevel(level, options.Theme);
            runtime.Scenes.Load(options.Scene ?? options.Theme);
        }
        else runtime.Scenes.Load(options.Scene ?? runtime.Scenes.NameOf(0));
    }

    /// <summary>Whether a run with these options is over: frame, time, replay or career limit reached.</summary>
    public static bool IsFinished(Runtime runtime, CommandLine options, InputReplaySource? replay = null) =>
        (options.Frames is long f && runtime.Clock.FrameCount >= f) ||
        (options.Seconds is double s && (runtime.Clock.Time >= s - 1e-9 || runtime.Clock.RealTime >= s + 600)) ||
        (replay != null && runtime.Clock.FrameCount >= replay.LastFrame) ||
        (options.Career is int results && CareerLog.Count >= results);

    /// <summary>Exit code of a bad command line.</summary>
    public const int BadCommandLineExitCode = 2;

    /// <summary>Exit code of a second copy on a data folder that is in use, or of a headless level whose file is broken.</summary>
    public const int CannotStartExitCode = 3;

    static void TryCreateFolder(string folder)
    {
        // A folder that cannot be made is reported by the stores that live in it; the game runs on from memory.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static int Run(CommandLine options)
    {
        Log.MinimumLevel = options.LogLevel == "error" ? LogLevel.Error : LogLevel.Info;
        // Headless there is no one to read a notice: a level that cannot be played ends the run at once.
        if (options.Headless && options.Level is int level && LevelAvailability.ProblemWith(level) is { } problem)
        {
            Console.Error.WriteLine(PlayerMessages.LevelCannotBePlayed(level, problem));
            return CannotStartExitCode;
        }
        var folder = DataFolder.Resolve(options.DataDir);
        TryCreateFolder(folder);
        var outcome = DataFolderLock.TryAcquire(folder, out var folderLock, out var lockProblem);
        if (outcome == DataFolderLock.Outcome.InUse)
        {
            var message = PlayerMessages.FolderInUse(folder);
            Console.Error.WriteLine(message);
            if (!options.Headless) MessageWindow.Show(PlayerMessages.WindowTitle, message);
            return CannotStartExitCode;
        }
        using (folderLock)
        {
            if (folderLock != null)
            {
                AtomicFile.RemoveLeftovers(Path.Combine(folder, PreferenceStore.FileName));
                AtomicFile.RemoveLeftovers(Path.Combine(folder, InputBindingsFile.FileName));
            }
            // Without a lock file nothing can be written there either, so a second copy could not harm it.
            else Log.Info($"Data folder {folder} cannot be locked ({lockProblem}).");
            return RunLocked(options);
        }
    }

    static int RunLocked(CommandLine options)
    {
        var runtime = CreateRuntime(options);
        var input = runtime.RequireSystem<InputSystem>();
        InputReplaySource? replay = null;
        if (options.Replay != null)
        {
            try { replay = InputReplaySource.Load(options.Replay, input.Actions); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--replay: {e.Message}");
                return BadCommandLineExitCode;
            }
            runtime.Reseed(replay.Seed);
            input.Replay = replay;
        }
        // Live mouse or a replay reaches the UI through input; tests and scripts press UI directly.
        if (!options.Headless || replay != null) runtime.AddSystem(new PointerToUi());
        // Recording starts before the first frame so frame numbers match between a recording and its replay.
        if (options.Record != null) input.Recorder = new InputRecorder(options.Record, input.Actions, runtime.Seed);
        StartScene(runtime, options);
        bool ShouldStop() => IsFinished(runtime, options, replay);

        try
        {
            if (options.Headless)
            {
                var host = new HeadlessHost();
                if (replay != null)
                    host.BeforeTick += () =>
                    {
                        if (replay.TryGetFrameSeconds(runtime.Clock.FrameCount + 1, out var seconds)) host.FrameSeconds = seconds;
                    };
                host.Run(runtime, ShouldStop);
            }
            else
            {
                WindowRunner.Run(runtime, options, ShouldStop);
            }
        }
        finally
        {
            input.Recorder?.Dispose();
        }
        runtime.Quit();
        if (options.Report) Console.Out.WriteLine(Report.Build(runtime));
        Console.Out.Flush();
        return 0;
    }
}
