/*
 * Logs calls in order as the method's name and its argument, with numbers in the invariant culture
 * so that 2.5 reads the same on any machine; Fail throws instead and logs nothing.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Animation;

/// <summary>Records the animation events it receives.</summary>
public sealed class EventReceiver : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");

    public void Say(string word) => Calls.Add("Say " + word);

    public void Weigh(float amount) => Calls.Add("Weigh " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Fail() => throw new InvalidOperationException("broken event");
}
