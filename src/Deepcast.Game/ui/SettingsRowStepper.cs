using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Sits on a settings row's button: left and right (keys, d-pad, stick) and the row's arrows step
/// its value, and the screen shows the result.
/// </summary>
public sealed class SettingsRowStepper : Component, ISteppable
{
    public SettingsRow? Row;
    public Action? Changed;

    public void Step(int direction)
    {
        if (Row is null || !Row.CanStep(direction)) return;
        Row.Step(direction);
        Changed?.Invoke();
    }
}
