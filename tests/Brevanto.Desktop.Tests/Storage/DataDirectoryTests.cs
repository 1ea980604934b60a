/*
 * Checks how the save folder is chosen from environment variables, for each platform's rules,
 * without touching the real environment. Both tests hand DataDirectory.Resolve a lookup function
 * and a platform, so the Windows and macOS cases run on any machine. The first compares whole
 * paths; the second covers a lookup that finds nothing.
 */
using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Storage;

public class DataDirectoryTests
{
    /// <summary>
    /// The override wins on each platform, but an empty one counts as unset: "" with "/data" gives
    /// "/data/brevanto". A relative or empty XDG value is passed over for the home folder, and
    /// macOS and Windows ignore that variable altogether.
    /// </summary>
    [Theory]
    [InlineData("/tmp/saves", "/data", "/home/ann", DataPlatform.Xdg, "/tmp/saves")]
    [InlineData("", "/data", "/home/ann", DataPlatform.Xdg, "/data/brevanto")]
    [InlineData(null, "/data", "/home/ann", DataPlatform.Xdg, "/data/brevanto")]
    [InlineData(null, "relative/data", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, "", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, null, "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, null, "/Users/ann", DataPlatform.MacOS, "/Users/ann/Library/Application Support/Brevanto")]
    [InlineData(null, "/data", "/Users/ann", DataPlatform.MacOS, "/Users/ann/Library/Application Support/Brevanto")]
    [InlineData("/tmp/saves", null, "/Users/ann", DataPlatform.MacOS, "/tmp/saves")]
    [InlineData(null, null, null, DataPlatform.Windows, @"C:\Users\ann\AppData\Roaming\Brevanto")]
    [InlineData(null, "/data", "/home/ann", DataPlatform.Windows, @"C:\Users\ann\AppData\Roaming\Brevanto")]
    [InlineData("/tmp/saves", null, null, DataPlatform.Windows, "/tmp/saves")]
    public void Each_platform_keeps_the_saves_in_its_own_folder_unless_overridden(string? overridden, string? xdgDataHome, string? home, DataPlatform platform, string expected)
    {
        // APPDATA ends in a backslash here, yet the expected path has just one before "Brevanto",
        // so the joining must not double it.
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = overridden,
            [DataDirectory.XdgDataHomeVariable] = xdgDataHome,
            ["HOME"] = home,
            ["APPDATA"] = @"C:\Users\ann\AppData\Roaming\",
            // The local (non-roaming) folder is not where saves go.
            ["LOCALAPPDATA"] = @"C:\Users\ann\AppData\Local",
        };

        Assert.Equal(expected, DataDirectory.Resolve(name => environment.GetValueOrDefault(name), platform));
    }

    [Theory]
    [InlineData(DataPlatform.Xdg, "HOME")]
    [InlineData(DataPlatform.MacOS, "HOME")]
    [InlineData(DataPlatform.Windows, "APPDATA")]
    public void Without_any_home_folder_the_message_names_the_missing_variable_and_the_override(DataPlatform platform, string missing)
    {
        // With no folder to fall back on, Resolve has to throw rather than return a guessed path.
        var e = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(_ => null, platform));
        Assert.Contains(missing, e.Message);
        Assert.Contains(DataDirectory.OverrideVariable, e.Message);
    }
}
