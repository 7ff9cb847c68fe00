/*
 * Two floats held by value, so a key read out of a list is a copy.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public struct SampleKey
{
    public float Time;
    public float Value;
}
