using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>One pointer event, in screen pixels (origin top-left, y down).</summary>
public readonly struct PointerEvent
{
    public PointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta, bool isOverPressed, bool isDragging)
    {
        Position = position;
        PressPosition = pressPosition;
        Delta = delta;
        IsOverPressed = isOverPressed;
        IsDragging = isDragging;
    }

    public Vector2 Position { get; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; }

    /// <summary>Whether the pressed handler is the one under the pointer now (a release here is a click).</summary>
    public bool IsOverPressed { get; }

    /// <summary>The pointer has moved further than <see cref="UiSystem.DragThreshold"/> since the press.</summary>
    public bool IsDragging { get; }
}
