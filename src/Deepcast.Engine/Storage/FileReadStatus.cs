namespace Deepcast.Engine;

public enum FileReadStatus
{
    Read,
    Missing,
    /// <summary>A special file, a folder or a link leading out of the data folder: never opened.</summary>
    Refused,
    Failed,
}
