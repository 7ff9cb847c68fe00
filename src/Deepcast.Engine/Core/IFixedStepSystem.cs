namespace Deepcast.Engine;

/// <summary>An engine system advanced once per fixed step, after the physics-step callbacks (the physics world).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float step);
}
