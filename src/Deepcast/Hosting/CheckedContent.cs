using System.Text;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The fingerprint of the content the last clean check passed, kept in the data folder: a start on
/// the same content and build skips the check. Only a clean verdict is kept, so broken content is
/// checked (and refused) at every start, and any change to the content is checked again.
/// </summary>
public sealed class CheckedContent
{
    public const string FileName = "cache/content-checked.txt";
    private const int MaxBytes = 1024;

    private readonly FileStore files;

    public CheckedContent(FileStore files) => this.files = files;

    public bool Passed(string fingerprint) =>
        files.TryRead(FileName, MaxBytes, out var bytes) == FileReadStatus.Read && Encoding.ASCII.GetString(bytes).Trim() == fingerprint;

    public void Remember(string fingerprint) => files.Replace(FileName, Encoding.ASCII.GetBytes(fingerprint + "\n"));
}
