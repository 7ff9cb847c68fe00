namespace Deepcast.Engine;

/// <summary>Told when a press lands on the element (or on a graphic under it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(in PointerEvent e);
}
