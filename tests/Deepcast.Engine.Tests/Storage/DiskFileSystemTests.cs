namespace Deepcast.Engine.Tests.Storage;

/// <summary>The real disk's answers, read from the system's status record into a stack buffer.</summary>
public sealed class DiskFileSystemTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4097)]
    [InlineData(3_000_000)]
    // an append through a link undoes a failure by cutting the file it wrote to, so the length is the target's
    public void A_length_is_the_file_s_and_through_a_link_the_target_s(int size)
    {
        var file = data["f.bin"];
        File.WriteAllBytes(file, new byte[size]);
        var link = data["link.bin"];
        File.CreateSymbolicLink(link, file);

        Assert.Equal(size, DiskFileSystem.Instance.LengthOf(file));
        Assert.Equal(size, DiskFileSystem.Instance.LengthOf(link));
        Assert.Equal(FileKind.File, DiskFileSystem.Instance.KindOf(file));
        Assert.Equal(FileKind.Link, DiskFileSystem.Instance.KindOf(link));
    }

    [Fact]
    public void A_missing_file_has_no_length()
    {
        Assert.Throws<FileNotFoundException>(() => DiskFileSystem.Instance.LengthOf(data["missing.bin"]));
        Assert.Equal(FileKind.Missing, DiskFileSystem.Instance.KindOf(data["missing.bin"]));
    }
}
