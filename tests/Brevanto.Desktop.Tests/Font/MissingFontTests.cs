using Brevanto.Desktop.Rendering;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Desktop.Tests.Window;
using Brevanto.Engine;

namespace Brevanto.Desktop.Tests.Font;

/// <summary>A font file that is gone or broken leaves the game playable in raylib's own font, with one log line.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class MissingFontTests(RaylibWindow window)
{
    [SkippableTheory]
    [InlineData("missing")]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("far too large")]
    public void AnUnreadableFontFallsBackToTheBuiltInOne(string damage)
    {
        Skip.If(window.Game is null, $"Needs a display: {window.Failure}");

        using var folder = new TempDirectory();
        var path = folder.File("brevanto.otf");
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[4096];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "far too large":
                // Sparse: 1.5 GB that take no room on the disk, and must not be taken into memory either.
                using (var huge = File.Create(path))
                {
                    huge.SetLength(3L << 29);
                }

                break;
        }

        var log = new RecordingLog();
        using var font = GameFont.Load(GameFont.Prepare(path), log);

        var line = Assert.Single(log.Lines);
        Assert.StartsWith(RecordingLog.ErrorPrefix + "Font: the game's font cannot be read", line);
        if (damage == "far too large")
        {
            Assert.Contains("(it is larger than 32 MiB)", line, StringComparison.Ordinal);
        }
        Assert.Contains('A', font.Codepoints);
        Assert.True(font.Advance('A') > 0f);
        Assert.Equal(font.Advance('?'), font.Advance('Ж'));
    }
}
