/*
 * Checks that FileReader reads ordinary files up to a byte limit and refuses larger ones, devices
 * and pipes with an IOException that names the path. Folders and missing files must instead raise
 * the exceptions an ordinary read gives, so callers can handle them alike.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;


namespace SandhollowDrillCamp.Engine.Tests.Storage;

public class FileReaderTests
{
    [Fact]
    public void A_file_up_to_the_limit_is_read_whole_and_text_keeps_its_byte_order_mark_out()
    {
        var path = Path.Combine(new HeadlessRunner().DataFolder, "data.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "héllo", new System.Text.UTF8Encoding(true));
        // The length counts the mark: three bytes for it and six for the text, as é takes two,
        // make 9. A limit of 9 therefore passes and 8 is refused.
        var length = new FileInfo(path).Length;

        Assert.Equal(length, FileReader.ReadAllBytes(path, length).Length);
        Assert.Equal("héllo", FileReader.ReadAllText(path, length));
        var refused = Assert.Throws<IOException>(() => FileReader.ReadAllBytes(path, length - 1));
        Assert.Contains(path, refused.Message);
        Assert.Contains($"larger than {length - 1} bytes", refused.Message);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("pipe")]
    public void A_device_or_a_pipe_is_refused_at_once_naming_it(string path)
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (path == "pipe")
        {
            path = Path.Combine(new HeadlessRunner().DataFolder, "pipe");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Nothing ever writes to this pipe, so a plain open for reading would wait forever;
            // the refusal has to come before that.
            System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        }
        // The devices never reach an end, so reading first and measuring afterwards would not do:
        // the kind of file must be checked, whatever the limit.
        var refused = Assert.Throws<IOException>(() => FileReader.ReadAllText(path, FileReader.ScriptLimit));
        Assert.Equal($"'{path}' is a device or a pipe, not a file.", refused.Message);
    }

    [Fact]
    public void A_folder_or_a_missing_file_fails_as_a_read_does()
    {
        Assert.Throws<UnauthorizedAccessException>(() => FileReader.ReadAllBytes(Path.GetTempPath(), 10));
        // The random name makes sure that no such file exists.
        Assert.Throws<FileNotFoundException>(() => FileReader.ReadAllBytes(Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}"), 10));
    }
}
