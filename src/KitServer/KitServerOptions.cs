/*
 * Holds the server's settings and fills them from the command line. Parse starts from the property
 * defaults and walks the arguments once, left to right, so a repeated option keeps its last value.
 * Any bad input leaves as an ArgumentException whose message is ready to print, and no partly
 * filled object is returned. The body limit and the rate window have no option, so parsing leaves
 * them at their defaults.
 */
using System.Globalization;
using System.Net;

namespace DinoHaul.KitServer;

/// <summary>The kit server's command line.</summary>
public sealed class KitServerOptions
{
    public int Port { get; set; } = 5081;

    public string DataDir { get; set; } = "kit-data";

    /// <summary>Loopback unless the operator asks for another address.</summary>
    public IPAddress Bind { get; set; } = IPAddress.Loopback;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Requests one client may make in <see cref="RateWindow"/>.</summary>
    public int RequestsPerWindow { get; set; } = 300;

    public TimeSpan RateWindow { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Write one line per request to standard output.</summary>
    public bool LogRequests { get; set; } = true;

    /// <summary>
    /// The defaults and the 10 second window are typed into this text by hand, so a change to a
    /// property above must be repeated here.
    /// </summary>
    public const string Usage = """
        DinoHaul kit server - configuration, time, images and analytics for the game.

        Usage: DinoHaul.KitServer [options]

          --port N            port to listen on (default 5081; 0 picks a free one)
          --data-dir DIR      where documents, images and the database live (default ./kit-data)
          --bind ADDRESS      address to listen on (default 127.0.0.1)
          --rate N            requests one client may make per 10 seconds (default 300)
          --quiet             no per-request log lines
          --help              show this text
        """;

    public static KitServerOptions Parse(IReadOnlyList<string> args, out bool help)
    {
        help = false;
        var o = new KitServerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is consumed and not read as the next
            // option: with "--port 80" at index 0, i becomes 1 here and the loop goes on at 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--port": o.Port = Int(a, Value(), 0, 65535); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--bind":
                    var text = Value();
                    o.Bind = IPAddress.TryParse(text, out var ip) ? ip : throw new ArgumentException($"--bind takes an IP address, not '{text}'.");
                    break;
                case "--rate": o.RequestsPerWindow = Int(a, Value(), 1, 1_000_000); break;
                case "--quiet": o.LogRequests = false; break;
                // Parsing continues after this, so a bad option later on still throws even when
                // help was requested.
                case "--help" or "-h": help = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'. Try --help.");
            }
        }
        return o;
    }

    /// <summary>
    /// Text that overflows an int fails in TryParse and gives the same message as a non-number.
    /// "70000" parses, but is refused for a port because it exceeds 65535.
    /// </summary>
    static int Int(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v
            : throw new ArgumentException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
}
