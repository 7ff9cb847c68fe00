namespace Deepcast.Engine;

/// <summary>Told when a press that landed on the element is lifted over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(in PointerEvent e);
}
