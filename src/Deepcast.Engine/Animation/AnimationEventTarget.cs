/*
 * Keeps a component with its bound delegate, sorted once into the typed field that fits, so firing
 * an event needs no reflection and no boxed argument. ClipBinding builds these while binding a
 * clip and invokes them when an event falls due.
 */
namespace Deepcast.Engine;

/// <summary>One receiver of an animation event: a component and its method, bound once.</summary>
internal readonly struct AnimationEventTarget
{
    public readonly Component Component;
    public readonly Action? Call;
    public readonly Action<string>? CallWithString;
    public readonly Action<float>? CallWithFloat;
    public readonly Action<int>? CallWithInt;

    public AnimationEventTarget(Component component, Delegate call)
    {
        Component = component;
        // The four delegate types exclude one another, so at most one cast succeeds and the rest
        // stay null.
        Call = call as Action;
        CallWithString = call as Action<string>;
        CallWithFloat = call as Action<float>;
        CallWithInt = call as Action<int>;
    }

    public void Invoke(AnimationEvent e)
    {
        if (Call is not null) Call();
        else if (CallWithString is not null) CallWithString(e.StringParameter);
        else if (CallWithFloat is not null) CallWithFloat(e.FloatParameter);
        else CallWithInt?.Invoke(e.IntParameter);
    }
}
