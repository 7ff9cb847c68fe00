namespace Deepcast.Engine;

/// <summary>A path the file layer will not open: a special file, or a link out of its folder.</summary>
public sealed class RefusedPathException : IOException
{
    public RefusedPathException(string message) : base(message)
    {
    }
}
