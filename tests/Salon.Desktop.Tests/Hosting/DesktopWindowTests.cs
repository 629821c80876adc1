/*
 * Checks that DesktopWindow.FolderOpener returns a start request only for an existing folder given
 * by its absolute path, and null otherwise.
 */
using Salon.Desktop.Hosting;

namespace Salon.Desktop.Tests.Hosting;

public class DesktopWindowTests
{
    [Fact]
    public void Only_a_folder_that_is_there_by_its_absolute_path_goes_to_the_file_manager_as_one_argument()
    {
        // The space and ";" would split the path if a shell read it; the new Guid ensures the
        // folder is not there at first.
        string folder = Path.Combine(Path.GetTempPath(), $"salon photos; rm -rf {Guid.NewGuid():N}");
        Assert.Null(DesktopWindow.FolderOpener(folder));          // not there
        Directory.CreateDirectory(folder);
        try
        {
            var start = DesktopWindow.FolderOpener(folder)!;
            Assert.False(start.UseShellExecute);
            Assert.Equal(folder, Assert.Single(start.ArgumentList)); // spaces and ";" stay inside the one argument
            Assert.Null(DesktopWindow.FolderOpener(Path.GetFileName(folder))); // relative
            Assert.Null(DesktopWindow.FolderOpener(""));
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
