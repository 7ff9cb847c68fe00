namespace Deepcast.Engine;

/// <summary>Gamepad buttons the engine tracks (the common layout: A bottom, B right).</summary>
public enum PadButton
{
    A, B, X, Y, Start, Back,
    DPadLeft, DPadRight, DPadUp, DPadDown,
    LeftShoulder, RightShoulder,
}
