/*
 * Checks that AtomicFile replaces a file as a whole or leaves things as they were, and that
 * FileProbe tells kinds of path apart. The tests work in a temporary directory of their own, which
 * Dispose removes, and list its contents afterwards to catch stray temporaries. The pipe and
 * device cases need a Unix system with mkfifo and the /dev entries.
 */
using System.Diagnostics;

namespace PeckingOrder.Engine.Tests.Store;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary()
    {
        var path = _temp.Combine("report.csv");
        File.WriteAllText(path, "old");

        var error = Assert.Throws<FileWriteException>(() => AtomicFile.Write(path, stream =>
        {
            // Bytes are written before the throw, so the failure strikes a write already under way
            // and not one that never began.
            stream.Write("new, half"u8);
            throw new IOException("No space left on device", 28);
        }));

        Assert.Equal($"cannot write {path}: the disk is full", error.Message);
        Assert.Equal("old", File.ReadAllText(path));
        // Listing the whole directory also catches a temporary left under any name.
        Assert.Equal(new[] { "report.csv" }, Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_link_to_a_file_stays_a_link_and_the_file_it_names_gets_the_text()
    {
        var real = _temp.Combine("real.json");
        var link = _temp.Combine("settings.json");
        File.WriteAllText(real, "{}");
        File.CreateSymbolicLink(link, real);

        // A plain rename onto the link's path would replace the link itself. The text has to land
        // in the file it names while the link stays.
        AtomicFile.WriteText(link, "{\"a\": 1}");

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("{\"a\": 1}", File.ReadAllText(real));
    }

    public static TheoryData<string, string> NotFiles => new()
    {
        { "folder", "it is a folder, not a file" },
        { "device", "it is a device, not a file" },
        { "pipe", "it is a named pipe, not a file" },
        { "link to a folder", "it is a link to a folder, not to a file" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_file_is_never_written_over_and_the_reason_is_plain(string what, string reason)
    {
        var path = _temp.Combine("out");
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "device":
                // Writes to /dev/full fail as if the disk were full. The expected reason names the
                // device instead, so the refusal must rest on the kind of path and not on a failed
                // write.
                path = "/dev/full";
                break;
            case "pipe":
                // Opening a pipe for writing normally blocks until a reader appears, so an attempt
                // to open this one could hang the test.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(_temp.Combine("folder")).FullName);
                break;
        }
        // The kind is noted first and compared after the refusal, which shows that the path was
        // not replaced by a regular file.
        var kind = FileProbe.Of(path).Kind;

        var error = Assert.Throws<FileWriteException>(() => AtomicFile.WriteText(path, "x"));

        Assert.Equal(reason, error.Reason);
        Assert.Equal(kind, FileProbe.Of(path).Kind);
        Assert.DoesNotContain(Directory.GetFiles(_temp.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_probe_tells_a_link_from_what_it_names_without_opening_either()
    {
        var pipe = _temp.Combine("pipe");
        using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var link = _temp.Combine("link");
        File.CreateSymbolicLink(link, pipe);
        File.WriteAllText(_temp.Combine("file"), "12345");

        // Without followLinks the probe reports the link itself; with it, the pipe behind the
        // link.
        Assert.Equal((FileKind.Link, FileKind.Pipe), (FileProbe.Of(link).Kind, FileProbe.Of(link, followLinks: true).Kind));
        Assert.Equal((FileKind.Regular, 5L), FileProbe.Of(_temp.Combine("file")));
        // The parent folder is absent as well, and that still counts as Missing instead of raising
        // an error.
        Assert.Equal(FileKind.Missing, FileProbe.Of(_temp.Combine("nothing", "here")).Kind);
        Assert.Equal(FileKind.Device, FileProbe.Of("/dev/zero").Kind);
    }

    [Fact]
    public void A_write_replaces_the_file_whole()
    {
        var path = _temp.Combine("a.bin");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5 });

        // The new content is shorter than the old, so writing over the file in place without
        // truncating would leave 3, 4, 5 at the end.
        AtomicFile.Write(path, new byte[] { 9, 8 });

        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_temp.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_that_fails_half_way_leaves_no_partial_file_and_the_old_one_as_it_was(bool oldFile)
    {
        var path = _temp.Combine("a.bin");
        if (oldFile) File.WriteAllBytes(path, new byte[] { 1, 2, 3 });

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[4096]);
            throw new IOException("the disk is full");
        }));

        // With no earlier file the directory must end up empty; with one, that file alone remains
        // and keeps its three bytes.
        Assert.Equal(oldFile ? new[] { path } : Array.Empty<string>(), Directory.GetFiles(_temp.Path));
        if (oldFile) Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_under_a_folder_that_cannot_be_made_fails_and_makes_nothing()
    {
        // A regular file stands where the parent folder would have to be, so that folder cannot be
        // created.
        File.WriteAllText(_temp.Combine("plain"), "");
        var path = _temp.Combine("plain", "a.bin");

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, new byte[] { 1 }));

        // File system entries include folders, so a directory made on the way to the failure would
        // show up here.
        Assert.Equal(new[] { _temp.Combine("plain") }, Directory.GetFileSystemEntries(_temp.Path));
    }
}
