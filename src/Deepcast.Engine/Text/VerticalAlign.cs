/*
 * Chooses where the text block sits in its rectangle's height.
 */
namespace Deepcast.Engine;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
