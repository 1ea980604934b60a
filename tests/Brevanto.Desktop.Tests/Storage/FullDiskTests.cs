using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Startup;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Storage;

/// <summary>
/// The desktop game (its real services and SQLite save, headless) on a disk that fills up during
/// play: a purchase made meanwhile is kept in play, shown as not saved, and reaches the file once
/// there is room, at the latest when the game closes.
/// </summary>
public sealed class FullDiskTests
{
    private const int Skin = 1;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_made_while_the_disk_is_full_is_saved_once_there_is_room(bool closeAtOnce)
    {
        using var disk = SmallDisk.TryMount(4096, out var refused);
        Skip.If(disk is null, refused);
        var file = Path.Combine(disk.Path, SqliteKeyValueStore.FileName);
        SaveFile.Write(file, 5000);

        var log = new RecordingLog();
        int price;
        using (var desktop = DesktopHost.Create(disk.Path, log))
        {
            var host = desktop.Host;
            host.Boot();
            host.Step(60, FrameInput.None);
            disk.Fill();

            var shop = host.Get<shopManager>("Shop");
            price = shop.contentCells[Skin].price;
            shop.pressBuyButton(Skin);
            host.Step(30, FrameInput.None);
            Assert.Equal(1, host.Store.GetInt("purchased" + Skin));
            Assert.False(host.Store.IsSaving);
            Assert.Contains(log.Lines, l => l.StartsWith(RecordingLog.ErrorPrefix + "Store: saving to", StringComparison.Ordinal));

            disk.Free();
            if (!closeAtOnce)
            {
                host.Step(FrameInput.None);
                Assert.True(host.Store.IsSaving);
            }
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        using var reopened = SqliteKeyValueStore.Open(file, new RecordingLog());
        Assert.Equal(1, reopened.GetInt("purchased" + Skin));
        Assert.Equal(5000 - price, reopened.GetInt("money"));
    }
}
