namespace Deepcast.Engine;

/// <summary>What a path names, without following a link at its last step.</summary>
public enum FileKind
{
    Missing,
    File,
    Directory,
    Link,
    /// <summary>A FIFO, socket or device: never opened, since reading one can block for ever.</summary>
    Special,
}
