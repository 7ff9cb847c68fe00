namespace Deepcast.Engine;

/// <summary>
/// A control with a value that left and right step (a setting): while the focus ring is on it,
/// the arrows, the d-pad's left and right and a sideways flick of the stick step it back (-1) or
/// on (+1) instead of moving the ring.
/// </summary>
public interface ISteppable
{
    void Step(int direction);
}
