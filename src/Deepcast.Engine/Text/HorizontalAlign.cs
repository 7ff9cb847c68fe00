/*
 * Lists three horizontal alignments; Left is 0, hence the default value.
 */
namespace Deepcast.Engine;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
