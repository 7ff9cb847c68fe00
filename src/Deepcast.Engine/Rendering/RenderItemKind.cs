/*
 * Tells which of RenderQueue's four renderer lists a draw item came from.
 */
namespace Deepcast.Engine;

public enum RenderItemKind
{
    Sprite,
    Line,
    Particles,
    Text,
}
