using System.Reflection;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Platform;
using DinoHaul.Game;
using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Settings;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Ui;

namespace DinoHaul.App;

/// <summary>Starts the game from its command line: window or headless, then prints the report.</summary>
public static class GameProgram
{
    public static int Main(string[] args)
    {
        // A thread of its own that dies (sound making, say) ends the process; the report is written first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) WriteCrashReport(_dataFolder, ex);
        };
        return Execute(args);
    }

    static string? _dataFolder;

    public static int Execute(string[] args) => Execute(args, null);

    /// <summary>Runs the game; <paramref name="beforeStart"/> may add to the runtime before the first scene loads (tools, tests).</summary>
    public static int Execute(string[] args, Action<Runtime>? beforeStart)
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
        _dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            return Run(options, beforeStart);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            var report = WriteCrashReport(_dataFolder, e);
            Console.Error.WriteLine("Unhandled exception: " + e);
            Console.Error.WriteLine(report != null ? "A crash report is in " + report : "No crash report could be written to " + Path.Combine(_dataFolder, CrashReport.FolderName));
            return 1;
        }
    }

    public static string Version =>
        typeof(GameProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameProgram).Assembly.GetName().Version?.ToString() ?? "unknown";

    static string? WriteCrashReport(string? dataFolder, Exception e) =>
        dataFolder == null ? null : CrashReport.Write(dataFolder, e, Version);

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
        if (options.Language != null) ChooseLanguage(options.Language);
        GameSettings.ApplyAtStart(windowFromCommandLine: options.WindowGiven);
        if (options.Autopilot) MenuAutopilot.Install(runtime, stayOnResult: options.Level != null && options.Career == null);
        return runtime;
    }

    /// <summary>The --language choice, stored like a choice on the settings page; an unknown name stops the start.</summary>
    static void ChooseLanguage(string name)
    {
        var service = LanguageHandler.Instance ?? throw new InvalidOperationException("The language service is not installed.");
        int index = LanguageHandler.IndexOf(name);
        if (index < 0)
        {
            var known = string.Join(", ", DinoHaul.Game.Localization.TextReader.Instance!.allLanguages.Select(l => l.name));
            throw new CommandLineException($"--language: no language '{name}' in the language table (known: {known}).");
        }
        service.SetLanguageIndex(index);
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

    /// <summary>Names on the command line that only the game knows: scenes and level themes. Null when they are fine.</summary>
    public static string? CheckNames(CommandLine options)
    {
        if (options.Scene != null && !GameSetup.SceneNames.Contains(options.Scene))
            return $"--scene: no scene '{options.Scene}'; the scenes are {string.Join(", ", GameSetup.SceneNames)}.";
        if (!GameSetup.LevelScenes.Contains(options.Theme))
            return $"--theme: no theme '{options.Theme}'; the themes are {string.Join(", ", GameSetup.LevelScenes)}.";
        return null;
    }

    static void TryCreateFolder(string folder)
    {
        // A folder that cannot be made is reported by the stores that live in it; the game runs on from memory.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static int Run(CommandLine options, Action<Runtime>? beforeStart)
    {
        Log.MinimumLevel = options.LogLevel == "error" ? LogLevel.Error : LogLevel.Info;
        if (CheckNames(options) is { } badName)
        {
            Console.Error.WriteLine(badName);
            return BadCommandLineExitCode;
        }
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
                AtomicFile.RemoveLeftovers(Path.Combine(folder, GameConstants_Quillet.LocalGameDataFileName));
            }
            // Without a lock file nothing can be written there either, so a second copy could not harm it.
            else Log.Info($"Data folder {folder} cannot be locked ({lockProblem}).");
            return RunLocked(options, beforeStart);
        }
    }

    static bool TryOpenRecording(string path, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--record: '{path}' is not a file name ({e.Message})";
            return false;
        }
        if (Directory.Exists(full))
        {
            problem = $"--record: {full} is a folder; give the name of a file to write the recording to";
            return false;
        }
        try
        {
            stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"--record: cannot write {full} ({e.Message})";
            return false;
        }
    }

    static int RunLocked(CommandLine options, Action<Runtime>? beforeStart)
    {
        // Opened before anything runs: a recording that cannot be written would otherwise end the run late, or lose it.
        FileStream? recording = null;
        if (options.Record != null && !TryOpenRecording(options.Record, out recording, out var recordProblem))
        {
            Console.Error.WriteLine(recordProblem);
            return BadCommandLineExitCode;
        }
        var runtime = CreateRuntime(options);
        beforeStart?.Invoke(runtime);
        var input = runtime.RequireSystem<InputSystem>();
        InputReplaySource? replay = null;
        if (options.Replay != null)
        {
            try { replay = InputReplaySource.Load(options.Replay, input.Actions); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--replay: {e.Message}");
                recording?.Dispose();
                return BadCommandLineExitCode;
            }
            runtime.Reseed(replay.Seed);
            input.Replay = replay;
        }
        // Live mouse or a replay reaches the UI through input; tests and scripts press UI directly.
        if (!options.Headless || replay != null) runtime.AddSystem(new PointerToUi());
        // Recording starts before the first frame so frame numbers match between a recording and its replay.
        if (recording != null) input.Recorder = new InputRecorder(recording, input.Actions, runtime.Seed);
        if (options.Telemetry != null) runtime.AddSystem(new TelemetryWriter(options.Telemetry));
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
