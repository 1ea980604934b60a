using Brevanto.Desktop.Storage;

namespace Brevanto.Desktop.Tests.Storage;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/saves", "/data", "/home/ann", DataPlatform.Xdg, "/tmp/saves")]
    [InlineData("", "/data", "/home/ann", DataPlatform.Xdg, "/data/brevanto")]
    [InlineData(null, "/data", "/home/ann", DataPlatform.Xdg, "/data/brevanto")]
    [InlineData(null, "relative/data", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, "", "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, null, "/home/ann", DataPlatform.Xdg, "/home/ann/.local/share/brevanto")]
    [InlineData(null, null, "/Users/ann", DataPlatform.MacOS, "/Users/ann/Library/Application Support/brevanto")]
    public void The_save_folder_follows_the_override_then_xdg_then_the_home_folder(string? overridden, string? xdgDataHome, string? home, DataPlatform platform, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = overridden,
            [DataDirectory.XdgDataHomeVariable] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataDirectory.Resolve(name => environment.GetValueOrDefault(name), platform));
    }

    [Fact]
    public void Without_any_home_folder_the_message_names_the_override()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(_ => null, DataPlatform.Xdg));
        Assert.Contains(DataDirectory.OverrideVariable, e.Message);
    }
}
