namespace Trefoil.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/opt/cli", "/opt/env", "/opt/xdg", "/home/p", "/opt/cli")]
    [InlineData(null, "/opt/env", "/opt/xdg", "/home/p", "/opt/env")]
    [InlineData(null, null, "/opt/xdg", "/home/p", "/opt/xdg/trefoil")]
    [InlineData(null, "", "", "/home/p", "/home/p/.local/share/trefoil")]
    [InlineData("", null, null, "/home/p", "/home/p/.local/share/trefoil")]
    public void Path_comes_from_the_option_then_the_environment_then_the_home_folder(
        string? option, string? trefoilDataDir, string? xdgDataHome, string home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["TREFOIL_DATA_DIR"] = trefoilDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.ResolvePath(option, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Opening_creates_the_folder_and_disposing_frees_it_for_the_next_open()
    {
        using var temp = new TempFolder();
        var path = temp.File("nested/data");

        using (var folder = DataFolder.Open(path))
        {
            Assert.True(Directory.Exists(path));
            Assert.Equal(Path.Combine(path, "prefs.db"), folder.PathOf("prefs.db"));
        }

        using var again = DataFolder.Open(path);
        Assert.Equal(path, again.Path);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_is_gone()
    {
        using var temp = new TempFolder();
        using var child = new PrefsChildProcess(temp.Path, "first");
        Assert.True(child.WaitForFirstWrite(TimeSpan.FromSeconds(20)), "the child never wrote: " + child.StandardError);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolder.Open(temp.Path));
        Assert.Contains(temp.Path, refused.Message);
        Assert.Contains("Another copy of Trefoil", refused.Message);

        child.KillAndCollect();
        using var afterKill = DataFolder.Open(temp.Path);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_refused_as_such_and_not_as_in_use()
    {
        var refused = Assert.Throws<DataFolderUnusableException>(() => DataFolder.Open("/proc/self"));

        Assert.Contains("/proc/self", refused.Message);
        Assert.Contains($"cannot hold the lock file {DataFolder.LockFileName}", refused.Message);
        Assert.DoesNotContain("Another copy", refused.Message);
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_refused_saying_so()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("notes"), "a file, not a folder");

        var refused = Assert.Throws<DataFolderUnusableException>(() => DataFolder.Open(temp.File("notes")));

        Assert.Contains("cannot be created", refused.Message);
    }
}
