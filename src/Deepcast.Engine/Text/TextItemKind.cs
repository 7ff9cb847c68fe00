/*
 * Tells the layout code how to measure and place each item.
 */
namespace Deepcast.Engine;

internal enum TextItemKind
{
    Char,
    Sprite,
    LineBreak,
}
