/*
 * A small enum whose numbers skip from 1 to 7, so a value is not a position.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public enum SampleEase
{
    Linear = 0,
    InQuad = 1,
    OutBack = 7,
}
