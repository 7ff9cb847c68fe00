namespace Deepcast.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so that only those are called.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
