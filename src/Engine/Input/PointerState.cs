using System.Numerics;

namespace DinoHaul.Engine.Input;

/// <summary>The mouse as the UI sees it this frame: position in window pixels and the left button.</summary>
public readonly record struct PointerState(Vector2 Position, bool IsDown, bool WasPressed, bool WasReleased, float Wheel);
