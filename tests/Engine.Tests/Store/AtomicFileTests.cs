namespace PeckingOrder.Engine.Tests.Store;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole()
    {
        var path = _dir.Combine("a.bin");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5 });

        AtomicFile.Write(path, new byte[] { 9, 8 });

        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_that_fails_half_way_leaves_no_partial_file_and_the_old_one_as_it_was(bool oldFile)
    {
        var path = _dir.Combine("a.bin");
        if (oldFile) File.WriteAllBytes(path, new byte[] { 1, 2, 3 });

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[4096]);
            throw new IOException("the disk is full");
        }));

        Assert.Equal(oldFile ? new[] { path } : Array.Empty<string>(), Directory.GetFiles(_dir.Path));
        if (oldFile) Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_into_a_folder_that_is_not_there_fails_and_makes_nothing()
    {
        var path = _dir.Combine("missing", "a.bin");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, new byte[] { 1 }));

        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }
}
