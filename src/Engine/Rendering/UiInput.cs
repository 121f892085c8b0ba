using System.Numerics;
using DinoHaul.Engine.Ui;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Hands the window's size, mouse and wheel to the UI once a frame, before the tick.</summary>
public static class UiInput
{
    // PERF: a few native reads per frame; pointer events only when something changed.
    public static void Sample(UiSystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!RenderContext.IsWindowOpen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) ui.ScreenSize = new Vector2(w, h);
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.GetTouchPointCount() > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            down = true;
        }
        ui.SetPointer(mouse, down);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) ui.Scroll(mouse, wheel);
    }
}
