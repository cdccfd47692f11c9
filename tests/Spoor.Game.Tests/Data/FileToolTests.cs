/*
 * Exercises the device-file helper on real files. Each sandboxed test opens a DocumentSandbox
 * first, because FileTool is static and resolves plain names against the folder the sandbox
 * provides; disposal ends that arrangement.
 */
namespace Spoor.Game.Tests;

public class FileToolTests
{
    [Fact]
    public void The_root_is_the_device_folder_ending_in_a_slash()
    {
        using var box = new DocumentSandbox();
        Assert.Equal(box.DataFolder.Replace('\\', '/') + "/", FileTool.RootPath);
    }

    [Fact]
    public void Whole_files_are_written_without_a_byte_order_mark_and_read_back()
    {
        using var box = new DocumentSandbox();
        Assert.True(FileTool.createORwriteFile("Note", "猎人 hunter"));
        Assert.True(FileTool.IsFileExists("Note"));
        Assert.Equal("猎人 hunter", FileTool.ReadAllFile("Note"));
        // Checked on raw bytes because a text read would swallow the mark; 0xEF is the first byte
        // of the UTF-8 one.
        var bytes = File.ReadAllBytes(box.Device("Note"));
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.True(FileTool.createORwriteFile("Note", "x"));
        Assert.Equal("x", FileTool.ReadAllFile("Note"));
        // The second write kept the earlier text under the backup suffix, which is what recovery
        // later relies on.
        Assert.Equal("猎人 hunter", FileTool.ReadAllFile("Note" + FileTool.BackupSuffix));
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_null_and_a_log_line()
    {
        using var box = new DocumentSandbox();
        // A directory under the requested name makes the read fail differently from a missing
        // name.
        Directory.CreateDirectory(box.Device("Folder"));
        Assert.Null(FileTool.ReadAllFile("Folder"));
        Assert.Null(FileTool.ReadAllFile("Missing"));
        Assert.True(box.AnyErrorMentions("read Missing failed"));
        Assert.False(FileTool.IsFileExists("Missing"));
    }

    [Theory]
    [InlineData("PlayerData", true)]
    [InlineData("Level/101", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("/abs", false)]
    [InlineData("C:evil", false)]
    [InlineData("a//b", false)]
    public void Only_plain_names_inside_the_folder_are_accepted(string name, bool ok)
    {
        Assert.Equal(ok, FileTool.IsSafeRelativeName(name));
    }
}
