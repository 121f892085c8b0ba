/*
 * Turns the argument list into one options object that the rest of the start-up only reads. Parse
 * walks the arguments once from left to right, takes values through a local function, and checks
 * numbers and addresses with the helpers below it. Any bad input ends in a CommandLineException,
 * which GameProgram prints before leaving with exit code 2. Scene, theme and language names pass
 * through unchecked here, because GameProgram compares them with the game's own lists later.
 */
using System.Globalization;
using DinoHaul.Engine.Input;
using DinoHaul.Game;

namespace DinoHaul.App;

/// <summary>Options of the game's command line. Names never change once shipped; new ones are added.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public string Theme { get; private set; } = "DinoGame";
    /// <summary>
    /// Null means the option was not given, which differs from any value: with a level, StartScene
    /// selects it and loads Scene or, failing that, Theme; without one it loads Scene or the first
    /// scene.
    /// </summary>
    public int? Level { get; private set; }
    public int? Truck { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Zero is accepted and makes IsFinished true at once, since the frame count is then already at
    /// the limit.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Measured against game time, but IsFinished also ends the run once real time reaches this
    /// value plus 600 seconds, so a game clock that stands still cannot hold it open.
    /// </summary>
    public double? Seconds { get; private set; }
    /// <summary>
    /// A replay overrides this: the runtime is reseeded with the seed stored in the recording.
    /// </summary>
    public int Seed { get; private set; }
    public string LogLevel { get; private set; } = "info";
    public bool Report { get; private set; }
    public bool Help { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 800;
    public bool Fullscreen { get; private set; }
    public string? Screenshot { get; private set; }
    public KeyScript? Keys { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public bool Autopilot { get; private set; }
    public int? Career { get; private set; }
    public string? KitUrl { get; private set; }
    public Engine.Rendering.RenderQuality? Quality { get; private set; }
    public string? Language { get; private set; }

    /// <summary>The window's size or mode was given here; it then wins over the stored display settings.</summary>
    public bool WindowGiven { get; private set; }
    public string? Telemetry { get; private set; }

    /// <summary>
    /// Printed as it stands for --help. Defaults and ranges are written out by hand here, so a
    /// change to a property's default or to a range in Parse must be repeated in this text.
    /// </summary>
    public const string Usage = """
        DinoHaul - drive a truck, haul a dinosaur.

        Usage: DinoHaul [options]

          --headless          no window and no audio; runs as fast as it can
          --scene NAME        start in this scene instead of the boot scene
          --theme NAME        level scene used by --level (default DinoGame)
          --level N           play level N (1-20) in the theme's level scene
          --truck N           drive truck N (1-5)
          --data-dir DIR      keep preferences and saves in DIR
          --frames N          stop after N frames
          --seconds S         stop after S seconds of game time
          --seed N            seed of every random draw (default 0)
          --log-level L       info or error (default info)
          --report            print one JSON line describing the end state last on standard output
          --width W           window width (default 1280)
          --height H          window height (default 800)
          --fullscreen        start fullscreen (F11 toggles)
          --screenshot FILE   write a PNG of the last frame before stopping
          --keys SCRIPT       hold actions over game-time intervals, e.g. accelerate:0-4,brake:4-6,steer_left:1-2
          --record FILE       write every frame's input actions to FILE
          --replay FILE       play recorded input back instead of the devices
          --autopilot         play by itself: the menus through their buttons, the levels at the wheel
          --career N          stop after N level results (won or failed)
          --telemetry FILE    keep FILE holding the report line of the moment, rewritten ten times a second
          --kit-url URL       reach the services kit's server at URL (default: kit.json in the data folder; none: offline)
          --quality Q         graphics quality for this run: low, medium or high (default: the stored setting)
          --language NAME     show the game in this language of the language table (English, German, ...; any letter case)
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value, so the last one wins.
        var cl = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Consumes the argument after the current option by advancing the loop's own index, so
            // the loop does not read the value as an option. Call it exactly once per option that
            // takes a value.
            string Value()
            {
                // A following "--" word counts as a missing value, so "--scene --headless" is an
                // error and not a scene called "--headless". A single dash passes, which lets
                // "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--scene": cl.Scene = Value(); break;
                case "--theme": cl.Theme = Value(); break;
                case "--level": cl.Level = Int(a, Value(), 1, 20); break;
                case "--truck": cl.Truck = Int(a, Value(), 1, 5); break;
                case "--data-dir": cl.DataDir = Value(); break;
                case "--frames": cl.Frames = Int(a, Value(), 0, int.MaxValue); break;
                case "--seconds": cl.Seconds = Double(a, Value()); break;
                case "--seed": cl.Seed = Int(a, Value(), int.MinValue, int.MaxValue); break;
                case "--log-level":
                    // Stored before it is checked, which does no harm: on a bad value the
                    // exception discards the whole object. The comparison is case-sensitive.
                    cl.LogLevel = Value();
                    if (cl.LogLevel != "info" && cl.LogLevel != "error") throw new CommandLineException("--log-level takes info or error.");
                    break;
                case "--report": cl.Report = true; break;
                // The size has a default, so its value alone cannot tell whether the user chose
                // it; the flag records that, even when the given width equals 1280.
                case "--width": cl.Width = Int(a, Value(), 320, 16384); cl.WindowGiven = true; break;
                case "--height": cl.Height = Int(a, Value(), 200, 16384); cl.WindowGiven = true; break;
                case "--fullscreen": cl.Fullscreen = true; cl.WindowGiven = true; break;
                case "--screenshot": cl.Screenshot = Value(); break;
                case "--keys":
                    // Only the script's format errors are rewrapped with the option's name. A
                    // missing value already throws CommandLineException from Value() and passes
                    // through unchanged.
                    try { cl.Keys = KeyScript.Parse(Value(), GameActions.Set); }
                    catch (FormatException e) { throw new CommandLineException("--keys: " + e.Message); }
                    break;
                case "--record": cl.Record = Value(); break;
                case "--replay": cl.Replay = Value(); break;
                case "--autopilot": cl.Autopilot = true; break;
                case "--career": cl.Career = Int(a, Value(), 1, int.MaxValue); break;
                case "--kit-url": cl.KitUrl = HttpAddress(Value()); break;
                case "--quality":
                    string q = Value();
                    cl.Quality = Game.State.GraphicsSetting.TryParse(q, out var quality) ? quality : throw new CommandLineException($"--quality takes low, medium or high, not '{q}'.");
                    break;
                case "--language": cl.Language = Value().Trim(); break;
                case "--telemetry": cl.Telemetry = Value(); break;
                // Parsing goes on after --help, so a later unknown option still gives an error
                // instead of the help text.
                case "--help" or "-h": cl.Help = true; break;
                default: throw new CommandLineException($"Unknown option '{a}'. Try --help.");
            }
        }
        // Conflicts are checked after the loop, when all options are known, so the order in which
        // they were typed does not matter.
        if (cl.Replay != null && cl.Keys != null) throw new CommandLineException("--replay plays recorded input; it cannot be combined with --keys.");
        if (cl.Replay != null && cl.Autopilot) throw new CommandLineException("--replay plays recorded input; it cannot be combined with --autopilot.");
        return cl;
    }

    /// <summary>
    /// Parses a whole number within min and max, both included. The invariant culture makes the
    /// result independent of the machine's language. Text, fractions and numbers too large for an
    /// int fail in TryParse and get the same message as a value out of range: "--truck 6" reports a
    /// whole number from 1 to 5.
    /// </summary>
    static int Int(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new CommandLineException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
        return v;
    }

    /// <summary>
    /// Returns the text as typed, not the parsed form. The scheme check is needed besides the
    /// absolute one, because other schemes, such as file, are absolute too.
    /// </summary>
    static string HttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? text
            : throw new CommandLineException($"--kit-url takes an http or https address, not '{text}'.");

    static double Double(string option, string text)
    {
        // The finite check catches what the sign check lets through: NaN compares false with
        // everything, and "1e400" becomes infinity. Zero and exponents are fine, so "1.5e2" is
        // 150, while a decimal comma as in "2,5" is refused.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0 || !double.IsFinite(v))
            throw new CommandLineException($"{option} takes a number of seconds, not '{text}'.");
        return v;
    }
}

/// <summary>
/// Carries a message meant for the user, shown without a stack trace. GameProgram also throws it
/// for an unknown language, and catches it apart from other exceptions so that no crash report is
/// written.
/// </summary>
public sealed class CommandLineException(string message) : Exception(message);
