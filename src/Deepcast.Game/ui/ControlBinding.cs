using System.Reflection;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Connects the button or toggle on this object to a method named in content: a click calls a
/// parameterless method; a toggle passes its new state to a method taking one bool (or calls a
/// parameterless one). The target is <see cref="Target"/>, or else the first live component of
/// <see cref="TargetType"/> in the loaded scenes (looked up at the first use, since the screen and the
/// scene objects it calls are made separately, and again once that one is gone or switched off); a
/// static method needs no instance.
/// </summary>
public sealed class ControlBinding : Component
{
    public Component? Target;
    /// <summary>Type name as content writes it ("PlayerController"); used when <see cref="Target"/> is unset.</summary>
    public string TargetType = "";
    public string Method = "";
    /// <summary>Call on the press of the button instead of its click (the cast throws as the finger lands).</summary>
    public bool OnPress;

    private const BindingFlags Lookup = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
    private static readonly Type[] BoolParameter = { typeof(bool) };
    // One per thread: worlds side by side (tests) each bind on their own.
    [ThreadStatic] private static List<Component>? liveScratch;
    private readonly object?[] boolArgument = new object?[1];
    private Type? boundType;
    private bool boundWithArgument;
    private MethodInfo? boundMethod;
    private bool boundPassesArgument;
    private Component? foundTarget;
    private Delegate? boundCall;
    private object? boundCallTarget;

    public override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) (OnPress ? button.OnPress : button.OnClick).AddListener(OnClick);
        var toggle = GetComponent<Toggle>();
        if (toggle != null) toggle.OnValueChanged.AddListener(OnToggle);
    }

    private void OnClick() => Call(hasArgument: false, false);

    private void OnToggle(bool on) => Call(hasArgument: true, on);

    private void Call(bool hasArgument, bool argument)
    {
        var type = Target != null ? Target.GetType() : ContentTypes.Find(TargetType);
        if (type is null || Method.Length == 0) return;

        // The full-screen cast area calls on every tap: the method and the live target are looked up once.
        if (type != boundType || hasArgument != boundWithArgument)
        {
            boundType = type;
            boundWithArgument = hasArgument;
            boundMethod = hasArgument ? type.GetMethod(Method, Lookup, BoolParameter) : null;
            boundPassesArgument = boundMethod is not null;
            boundMethod ??= type.GetMethod(Method, Lookup, Type.EmptyTypes);
            foundTarget = null;
            boundCall = null;
        }
        var method = boundMethod;
        if (method is null)
        {
            Log.Warning($"{GameObject.Name}: {type.Name} has no method {Method} to call");
            return;
        }

        object? instance = null;
        if (!method.IsStatic)
        {
            if (Target != null) instance = Target;
            else
            {
                if (foundTarget == null || !foundTarget.GameObject.ActiveInHierarchy) foundTarget = FindLive(type);
                instance = foundTarget;
            }
            if (instance is null) return;
        }
        if (method.ReturnType != typeof(void))
        {
            boolArgument[0] = argument;
            method.Invoke(instance, boundPassesArgument ? boolArgument : null);
            return;
        }
        // A void method is called through a delegate made once per target: a tap allocates nothing.
        if (boundCall is null || !ReferenceEquals(boundCallTarget, instance))
        {
            boundCall = boundPassesArgument ? method.CreateDelegate<Action<bool>>(instance) : method.CreateDelegate<Action>(instance);
            boundCallTarget = instance;
        }
        if (boundCall is Action<bool> withState) withState(argument);
        else ((Action)boundCall)();
    }

    private static Component? FindLive(Type type)
    {
        var scratch = liveScratch ??= new List<Component>();
        scratch.Clear();
        Runner.Current.Scenes.FindAll(scratch, includeInactive: false);
        Component? found = null;
        for (int i = 0; i < scratch.Count && found is null; i++)
            if (type.IsInstanceOfType(scratch[i])) found = scratch[i];
        scratch.Clear();
        return found;
    }
}
