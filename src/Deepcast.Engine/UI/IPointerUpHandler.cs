namespace Deepcast.Engine;

/// <summary>Told when a press that landed on the element is lifted, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(in PointerEvent e);
}
