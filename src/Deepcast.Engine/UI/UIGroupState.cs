namespace Deepcast.Engine;

/// <summary>What the groups above an element allow: its alpha factor, clicks, and whether it catches the pointer.</summary>
public readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static UIGroupState Open => new(1f, true, true);
}
