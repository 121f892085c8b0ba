/*
 * Loads the picture, samples every seventh pixel into coarse colour buckets, and judges flatness
 * by how many buckets occur and how much the largest one holds.
 */
using Raylib_cs;

// Usage: ImageCheck FILE.png [expected-width expected-height] — exits 1 when the picture is missing,
// the wrong size, or nearly one flat colour.
if (args.Length < 1) { Console.Error.WriteLine("usage: ImageCheck FILE.png [width height]"); return 2; }
if (!File.Exists(args[0])) { Console.Error.WriteLine($"{args[0]}: no such file"); return 1; }
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var image = Raylib.LoadImage(args[0]);
if (image.Width == 0) { Console.Error.WriteLine($"{args[0]}: not a readable image"); return 1; }
unsafe
{
    var colors = Raylib.LoadImageColors(image);
    int n = image.Width * image.Height;
    var counts = new Dictionary<int, int>();
    for (int i = 0; i < n; i += 7)
    {
        var c = colors[i];
        // Keeps the top five bits of each channel, so near-equal shades share a bucket: (200, 100,
        // 50) becomes 25, 12, 6 and the key 25990.
        int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
    // Rounds up to match the loop: 15 pixels are sampled at 0, 7 and 14, and (15 + 6) / 7 is 3.
    int samples = (n + 6) / 7;
    int top = counts.Values.Max();
    Raylib.UnloadImageColors(colors);
    Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {counts.Count} colour buckets, largest covers {100.0 * top / samples:F1}%");
    bool sizeOk = args.Length < 3 || (image.Width == int.Parse(args[1]) && image.Height == int.Parse(args[2]));
    if (!sizeOk) { Console.Error.WriteLine("wrong size"); return 1; }
    if (counts.Count < 16 || top > samples * 0.9) { Console.Error.WriteLine("the picture is blank or one flat colour"); return 1; }
}
Raylib.UnloadImage(image);
return 0;
