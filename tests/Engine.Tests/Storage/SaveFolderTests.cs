/*
 * Checks the save folder's plain file operations on the real file system, inside the fixture's
 * temporary directory. A write puts the new content under the given name and keeps the previous
 * content beside it as .bak, with no .tmp left over. Names that do not name a file inside the
 * folder throw an ArgumentException, while file system failures come back as false or null and are
 * logged. Results are often read through Reopen or File, so they are judged by what is on disk and
 * not by the state of the writing instance.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Storage;

/// <summary>Reading, writing and deleting files in the save folder, and keeping every path inside it.</summary>
public class SaveFolderTests : SaveFolderFixture
{
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("two\nlines\r\nand a tab\t")]
    [InlineData("Straße 日本語 مرحبا 🚗")]
    public void Text_round_trips_unchanged(string text)
    {
        Assert.True(Folder.WriteText("note.txt", text));

        // Empty text must come back as "" and not as null, which is ReadText's answer for a
        // missing file.
        Assert.Equal(text, Reopen().ReadText("note.txt"));
    }

    /// <summary>
    /// An empty file, one that starts with the UTF-8 byte order mark, and one with all 256 byte
    /// values: content that would change if it passed through text decoding.
    /// </summary>
    public static TheoryData<byte[]> Blobs => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0xEF, 0xBB, 0xBF, 0x00 },
        Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Blobs))]
    public void Bytes_round_trip_unchanged(byte[] data)
    {
        // The name includes a subfolder that does not exist yet, so the write has to create it.
        Assert.True(Folder.WriteBytes("photos/ad1.png", data));

        Assert.Equal(data, Reopen().ReadBytes("photos/ad1.png"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_copy_as_backup()
    {
        Folder.WriteText("slot.json", "one");
        Folder.WriteText("slot.json", "two");
        Folder.WriteText("slot.json", "three");

        // There is one generation of backup: the third write replaces "one" with "two", and the
        // listing shows no further copies.
        Assert.Equal("three", File.ReadAllText(PathOf("slot.json")));
        Assert.Equal("two", File.ReadAllText(PathOf("slot.json.bak")));
        Assert.Equal(new[] { "slot.json", "slot.json.bak" }, FileNames());
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        var nested = Path.Combine(Dir, "fresh", "home", ".local", "share", "MotorRow");

        var folder = new SaveFolder(nested);
        Assert.True(Directory.Exists(nested));

        // Dir lies above the nested folder, so this removes the root that the constructor made.
        // The write must rebuild the whole chain as well as "decorations".
        Directory.Delete(Dir, recursive: true);
        Assert.True(folder.WriteText("decorations/wall.json", "{}"));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(nested, "decorations", "wall.json")));
    }

    /// <summary>
    /// The cases climb out with "..", also with a backslash as separator, start from an absolute
    /// path, are blank, or resolve to a directory: "sub/.." is the folder itself and "sub/" has no
    /// file name.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("..")]
    [InlineData("sub/..")]
    [InlineData("/tmp/outside.txt")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("sub/")]
    public void Names_that_do_not_name_a_file_inside_the_folder_are_refused(string name)
    {
        var parent = Path.GetDirectoryName(Dir)!;
        Folder.WriteText("inside.txt", "kept");

        Assert.ThrowsAny<ArgumentException>(() => Folder.FullPath(name));
        Assert.ThrowsAny<ArgumentException>(() => Folder.WriteText(name, "x"));
        Assert.ThrowsAny<ArgumentException>(() => Folder.WriteBytes(name, new byte[] { 1 }));
        Assert.ThrowsAny<ArgumentException>(() => Folder.ReadText(name));
        Assert.ThrowsAny<ArgumentException>(() => Folder.ReadBytes(name));
        Assert.ThrowsAny<ArgumentException>(() => Folder.Exists(name));
        Assert.ThrowsAny<ArgumentException>(() => Folder.Delete(name));
        Assert.ThrowsAny<ArgumentException>(() => Folder.TryLoad(name, t => t, out _));

        // Two of the names would land exactly here if ".." were followed. The listing below also
        // shows that no refused call left a backup, temporary file or subfolder file behind.
        Assert.False(File.Exists(Path.Combine(parent, "outside.txt")));
        Assert.Equal("kept", File.ReadAllText(PathOf("inside.txt")));
        Assert.Equal(new[] { "inside.txt" }, FileNames());
    }

    /// <summary>
    /// Harmless "." segments are dropped and not refused, so "photos/./ad1.png" and
    /// "photos/ad1.png" are the same file.
    /// </summary>
    [Theory]
    [InlineData("a.json", "a.json")]
    [InlineData("photos/ad1.png", "photos/ad1.png")]
    [InlineData("./a.json", "a.json")]
    [InlineData("photos/./ad1.png", "photos/ad1.png")]
    public void Names_inside_the_folder_resolve_under_it(string name, string expected)
    {
        Assert.Equal(Path.Combine(Dir, expected), Folder.FullPath(name));
    }

    [Fact]
    public void Delete_removes_the_file_and_its_backup_so_nothing_comes_back()
    {
        Folder.WriteText("slot.json", "one");
        Folder.WriteText("slot.json", "two");
        // Main file, backup and temporary file now all exist. If Delete left the .bak, Exists and
        // the loads below would bring the old save back from it.
        File.WriteAllText(PathOf("slot.json.tmp"), "half");

        Assert.True(Folder.Delete("slot.json"));

        Assert.False(Folder.Exists("slot.json"));
        Assert.Null(Folder.ReadText("slot.json"));
        Assert.False(Folder.TryLoad("slot.json", t => t, out _));
        Assert.Empty(FileNames());
        // Deleting what is already gone succeeds, since the result tells whether the file is
        // absent afterwards.
        Assert.True(Folder.Delete("slot.json"));
    }

    [Fact]
    public void A_file_that_cannot_be_replaced_reports_failure_and_keeps_the_old_copy()
    {
        Folder.WriteText("slot.json", "old");
        // A directory that is not empty takes the backup's place, so the old copy cannot be moved
        // there and the swap fails. The write must then leave the main file as it was and clean up
        // its .tmp.
        BlockWithDirectory("slot.json.bak");

        Assert.False(Folder.WriteText("slot.json", "new"));

        Assert.Equal("old", Folder.ReadText("slot.json"));
        Assert.False(File.Exists(PathOf("slot.json.tmp")));
        Assert.Contains(Log.Recent, l => l.StartsWith(Log.Tag + "> SaveFolder > could not save slot.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_directory_in_place_of_a_file_is_reported_not_thrown()
    {
        BlockWithDirectory("slot.json");

        Assert.False(Folder.WriteText("slot.json", "new"));
        Assert.Null(Folder.ReadText("slot.json"));
        Assert.False(Folder.TryLoad("slot.json", t => t, out _));
        // False here, unlike for a missing file, because something still occupies the name.
        Assert.False(Folder.Delete("slot.json"));
        Assert.True(Log.ErrorCount > 0);
    }

    /// <summary>
    /// Only an absolute data home is used. An unset, empty or relative value falls back to
    /// .local/share under the home directory, as the XDG base directory rules ask.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/MotorRow")]
    [InlineData("", "/home/p", "/home/p/.local/share/MotorRow")]
    [InlineData(null, "/home/p", "/home/p/.local/share/MotorRow")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/MotorRow")]
    public void Default_path_is_the_data_home(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, SaveFolder.DefaultPath(xdgDataHome, home));
    }
}
