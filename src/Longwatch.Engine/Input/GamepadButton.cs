namespace Longwatch.Engine.Input;

/// <summary>Gamepad buttons by their place on the pad; the face buttons are named by the common south/east/west/north layout.</summary>
public enum GamepadButton
{
    None = 0,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>Bottom face button (A / cross).</summary>
    South,
    /// <summary>Right face button (B / circle).</summary>
    East,
    /// <summary>Left face button (X / square).</summary>
    West,
    /// <summary>Top face button (Y / triangle).</summary>
    North,
    LeftShoulder, RightShoulder,
    /// <summary>Read as held while the trigger axis is past half way.</summary>
    LeftTrigger,
    /// <summary>Read as held while the trigger axis is past half way.</summary>
    RightTrigger,
    Back, Start, LeftStick, RightStick,
}

/// <summary>Sticks run −1 … 1 with y up; triggers run 0 (released) … 1.</summary>
public enum GamepadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
