namespace DinoHaul.Engine.Input;

// The numbers match the window library's codes so a device passes them straight through; files use the names.

/// <summary>Mouse buttons by name.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Side = 3,
    Extra = 4,
    Forward = 5,
    Back = 6,
}

/// <summary>Gamepad buttons by position, so a layout-neutral name works for every brand of pad.</summary>
public enum GamepadButton
{
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,
    /// <summary>Top face button (Y on most pads).</summary>
    FaceUp = 5,
    FaceRight = 6,
    /// <summary>Bottom face button (A on most pads).</summary>
    FaceDown = 7,
    FaceLeft = 8,
    LeftShoulder = 9,
    /// <summary>The left trigger read as a button; the analog reading is <see cref="GamepadAxis.LeftTrigger"/>.</summary>
    LeftTriggerButton = 10,
    RightShoulder = 11,
    RightTriggerButton = 12,
    /// <summary>Middle left (select / back / view).</summary>
    Select = 13,
    Guide = 14,
    /// <summary>Middle right (start / menu).</summary>
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}

/// <summary>Gamepad axes. Sticks read -1..1; triggers read 0 (released) ..1 (fully pressed).</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
