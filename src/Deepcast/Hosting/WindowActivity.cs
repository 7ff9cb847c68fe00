using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// What the window's state means to the game on a desktop: focus only says who takes the keys;
/// minimised, hidden or closing is the background (the pause and resume callbacks, and with them
/// the offline check and the day phase).
/// </summary>
public sealed class WindowActivity(Runner runner)
{
    public void FocusChanged(bool focused) => runner.SetFocused(focused);

    public void Visibility(bool minimisedOrHidden) => runner.SetPaused(minimisedOrHidden);

    public void Closing() => runner.SetPaused(true);
}
