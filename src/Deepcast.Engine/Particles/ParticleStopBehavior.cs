namespace Deepcast.Engine;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; live ones finish their life.</summary>
    StopEmitting,
    StopEmittingAndClear,
}
