using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

/// <summary>A runner with one empty scene, stepped in binary-exact frames so times add up exactly.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Frame = 0.125f;

    public TweenWorld()
    {
        Runner = new Runner(new RunnerOptions { Seed = 1 });
        Runner.Scenes.CreateEmpty("test");
    }

    public Runner Runner { get; }

    public TweenSystem Tweens => TweenSystem.Of(Runner);

    public Transform NewTransform(string name = "thing") => new GameObject(name).Transform;

    public void Frames(int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++) Runner.Step(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runner.Dispose();
}
