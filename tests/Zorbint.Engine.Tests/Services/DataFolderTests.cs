namespace Zorbint.Engine.Tests.Services;

public class DataFolderTests
{
    [Fact]
    public void A_replace_flushes_its_folder_where_the_system_allows()
    {
        var dir = Directory.CreateTempSubdirectory("zorbint-flush-");
        try
        {
            Assert.Equal(OperatingSystem.IsLinux(), UnixFiles.FlushDirectory(dir.FullName));
            Assert.False(UnixFiles.FlushDirectory(Path.Combine(dir.FullName, "missing")));
            DataFolder.WriteAtomically(Path.Combine(dir.FullName, "f"), "one");
            DataFolder.WriteAtomically(Path.Combine(dir.FullName, "f"), "two");
            Assert.Equal(["f"], dir.GetFiles().Select(f => f.Name));
            Assert.Equal("two", File.ReadAllText(Path.Combine(dir.FullName, "f")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
