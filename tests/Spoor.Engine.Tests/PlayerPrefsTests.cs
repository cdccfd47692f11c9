/*
 * Exercises PlayerPrefs as a key-value store kept in a file inside the current device folder. The
 * store is static, so the tests share it, and each one first makes a Folder, which creates a
 * temporary directory and hands it to TestWorld.Fresh. Reload then forces values to come back from
 * disk rather than from memory.
 */
namespace Spoor.Engine.Tests;

public class PlayerPrefsTests
{
    private sealed class Folder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spoor-prefs-" + Guid.NewGuid().ToString("N"));
        public Folder()
        {
            Directory.CreateDirectory(Path);
            TestWorld.Fresh(Path);
        }
        public string File => System.IO.Path.Combine(Path, PlayerPrefs.FileName);
        public void Dispose() => Directory.Delete(Path, true);
    }

    [Fact]
    public void Values_persist_in_the_device_folder_across_a_reload()
    {
        using var f = new Folder();
        PlayerPrefs.SetString("DataPath", "/some/where");
        PlayerPrefs.SetInt("Runs", 3);
        PlayerPrefs.SetFloat("Volume", 0.5f);
        PlayerPrefs.Reload();
        Assert.Equal("/some/where", PlayerPrefs.GetString("DataPath"));
        Assert.Equal(3, PlayerPrefs.GetInt("Runs"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Volume"));
        Assert.True(PlayerPrefs.HasKey("Runs"));
        // Saving must leave no temporary file beside the store.
        Assert.False(File.Exists(f.File + ".tmp"));
    }

    [Fact]
    public void Missing_or_mistyped_keys_give_the_default()
    {
        using var f = new Folder();
        PlayerPrefs.SetString("Name", "x");
        // The key exists but holds a string, so the int read falls back to the caller's 7.
        Assert.Equal(7, PlayerPrefs.GetInt("Name", 7));
        Assert.Equal("d", PlayerPrefs.GetString("Nothing", "d"));
        PlayerPrefs.DeleteKey("Name");
        Assert.False(PlayerPrefs.HasKey("Name"));
    }

    [Fact]
    public void Another_device_folder_has_its_own_store()
    {
        using var a = new Folder();
        PlayerPrefs.SetInt("K", 1);
        // From here b is the current folder, while a's directory still exists on disk.
        using var b = new Folder();
        Assert.False(PlayerPrefs.HasKey("K"));
    }

    [Fact]
    public void An_unreadable_store_is_kept_aside_and_started_anew()
    {
        using var f = new Folder();
        // JSON cut off after the colon, so it cannot be parsed.
        File.WriteAllText(f.File, "{\"K\":");
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("K"));
        PlayerPrefs.SetInt("K", 2);
        // The suffix after the dash varies, hence the wildcard; Assert.Single also demands exactly
        // one copy.
        var aside = Directory.GetFiles(f.Path, PlayerPrefs.FileName + ".broken-*");
        Assert.Equal("{\"K\":", File.ReadAllText(Assert.Single(aside)));
        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("K"));
    }
}
