using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Platform;
using DinoHaul.Game;
using DinoHaul.Game.State;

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
            return 2;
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
        Directory.CreateDirectory(folder);
        runtime.DataFolder = folder;
        runtime.Prefs = PreferenceStore.InFolder(folder);
        GameSetup.Install(runtime, headless: options.Headless);
        return runtime;
    }

    /// <summary>Loads the first scene the options ask for.</summary>
    public static void StartScene(Runtime runtime, CommandLine options)
    {
        if (options.Truck is int truck) StaticVariables.sv_truckSelected = truck.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.Level is int level)
        {
            GameSetup.SelectLevel(level, options.Theme);
            runtime.Scenes.Load(options.Scene ?? options.Theme);
        }
        else runtime.Scenes.Load(options.Scene ?? runtime.Scenes.NameOf(0));
    }

    static int Run(CommandLine options)
    {
        var runtime = CreateRuntime(options);
        StartScene(runtime, options);
        bool ShouldStop() =>
            (options.Frames is long f && runtime.Clock.FrameCount >= f) ||
            (options.Seconds is double s && (runtime.Clock.Time >= s - 1e-9 || runtime.Clock.RealTime >= s + 600));

        if (options.Headless)
        {
            new HeadlessHost().Run(runtime, ShouldStop);
        }
        else
        {
            WindowRunner.Run(runtime, options, ShouldStop);
        }
        runtime.Quit();
        if (options.Report) Console.Out.WriteLine(Report.Build(runtime));
        Console.Out.Flush();
        return 0;
    }
}
