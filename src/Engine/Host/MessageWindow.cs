/*
 * Opens a raylib window of its own, draws the word-wrapped message until the user dismisses it or
 * time runs out, then closes it. Show blocks its caller throughout, and raylib has one window at a
 * time, so it must return before the game's window opens. If no window can be opened it returns
 * without showing anything.
 */
using DinoHaul.Engine.Rendering;
using Raylib_cs;
using Color = DinoHaul.Engine.Color;

namespace DinoHaul.Engine.Host;

/// <summary>
/// A small window with one message, for what must be said before (or instead of) the game's own window opens.
/// It closes on a key, a click, its close button or after <c>seconds</c>.
/// </summary>
public static class MessageWindow
{
    static readonly Color Background = new(38, 42, 52), Ink = new(240, 236, 224), Hint = new(170, 170, 170);

    public static void Show(string title, string message, double seconds = 15)
    {
        const int width = 640, height = 170, fontSize = 20, margin = 24;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            // Wrapping waits for the open window because MeasureText uses the default font, which
            // InitWindow loads.
            var lines = Wrap(message, width - 2 * margin, fontSize);
            double until = Raylib.GetTime() + seconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background.ToRaylib());
                // Lines start at y 24, 50, 76 and 102 and the hint at 130, so four lines fit above
                // it.
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], margin, margin + i * (fontSize + 6), fontSize, Ink.ToRaylib());
                Raylib.DrawText("Press any key to close.", margin, height - margin - 16, 16, Hint.ToRaylib());
                // Also polls input, which the exit checks at the top of the loop depend on.
                Raylib.EndDrawing();
            }
        }
        finally { Raylib.CloseWindow(); }
    }

    static List<string> Wrap(string text, int maxWidth, int fontSize)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word wider than maxWidth is not split; it gets a line to itself.
            if (line.Length > 0 && Raylib.MeasureText(candidate, fontSize) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
