/*
 * Clicks and toggles are played against a ControlBinding, which finds its target by the type name
 * and method name it stores as text. BoundButton builds a button template with such a binding and
 * instantiates it under the ScreenWorld root, and a test then invokes OnClick directly. The
 * outcome is read from outside the binding: calls recorded by the publisher, new log lines, the
 * static Vibration state or a click counter.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class ControlBindingTests
{
    /// <summary>
    /// The binding's two names are set on the template before it is instantiated, so the live copy
    /// has to carry them over. The returned button belongs to the copy, not to the template.
    /// </summary>
    private static Button BoundButton(ScreenWorld world, string targetType, string method)
    {
        var template = GameObject.CreateTemplate("Bound");
        var rect = template.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(200, 200);
        rect.AnchoredPosition = new Vector2(0, 300);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var binding = template.AddComponent<ControlBinding>();
        binding.TargetType = targetType;
        binding.Method = method;
        var live = EngineObject.Instantiate(template, world.Root.Transform);
        return live.GetComponent<Button>()!;
    }

    [Fact]
    public void A_click_calls_the_method_on_the_live_component_of_the_named_type()
    {
        using var world = new ScreenWorld();
        var button = BoundButton(world, "UIManager", "ShowGDPR");

        button.OnClick.Invoke();

        Assert.Equal(1, world.Publisher.Count("ShowGDPRSettings"));
    }

    [Theory]
    [InlineData("UIManager", "NoSuchMethod", true)]
    [InlineData("NoSuchType", "ShowGDPR", false)]
    [InlineData("PlayerController", "", false)]
    public void A_binding_that_names_nothing_callable_does_nothing(string type, string method, bool warns)
    {
        using var world = new ScreenWorld();
        var button = BoundButton(world, type, method);
        // Counted after the button is built, so only lines logged by the click can make the
        // comparison below true.
        int lines = world.Runner.Log.Lines.Count;

        button.OnClick.Invoke();

        // Only a missing method on a type that is found logs a line. An unknown type or an empty
        // method name stays silent.
        Assert.Empty(world.Publisher.Calls.FindAll(c => c == "ShowGDPRSettings"));
        Assert.Equal(warns, world.Runner.Log.Lines.Count > lines);
    }

    [Fact]
    public void A_toggle_hands_its_state_to_a_static_method()
    {
        using var world = new ScreenWorld();
        var go = new GameObject("Vibration");
        go.Transform.SetParent(world.Root.Transform, false);
        go.AddComponent<UIRect>();
        var toggle = go.AddComponent<Toggle>();
        var binding = go.AddComponent<ControlBinding>();
        binding.TargetType = "Vibration";
        binding.Method = nameof(Vibration.SetEnabled);

        // Switching on and then off shows that the toggle's value is passed along, since a call
        // with a fixed argument would fail one of the two asserts.
        toggle.IsOn = true;
        Assert.True(Vibration.Enabled);
        toggle.IsOn = false;
        Assert.False(Vibration.Enabled);
    }

    [Fact]
    public void A_click_after_its_target_is_gone_reaches_the_one_that_replaced_it()
    {
        using var world = new ScreenWorld();
        // The binding looks its target up by name, so the test's own component type is registered
        // first.
        ContentTypes.Register(typeof(ClickCounter));
        var button = BoundButton(world, nameof(ClickCounter), nameof(ClickCounter.Count));
        var first = new GameObject("first").AddComponent<ClickCounter>();
        button.OnClick.Invoke();
        EngineObject.Destroy(first.GameObject);
        var second = new GameObject("second").AddComponent<ClickCounter>();
        button.OnClick.Invoke();
        button.OnClick.Invoke();

        // One click came before the destroy and two after it. A target remembered from the first
        // click would give (3, 0) instead of (1, 2).
        Assert.Equal((1, 2), (first.Clicks, second.Clicks));
    }
}
