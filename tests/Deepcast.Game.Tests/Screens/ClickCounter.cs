using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

/// <summary>A component a binding can call, counting the calls.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks;

    public void Count() => Clicks++;
}
