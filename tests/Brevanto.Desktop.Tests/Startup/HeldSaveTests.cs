using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brevanto.Desktop.Storage;
using Brevanto.Desktop.Tests.Storage;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Startup;

/// <summary>
/// The real program starts while another process holds its save (an exclusive SQLite lock): it says
/// so in one line and plays what the save held, keeps trying, and once the other process lets go it
/// writes what this session changed into the save; a purchase made meanwhile is not lost.
/// </summary>
public sealed class HeldSaveTests : IDisposable
{
    private const int Skin = 1;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempDirectory saves = new();

    public void Dispose() => saves.Dispose();

    [SkippableFact]
    public void A_purchase_made_while_the_save_is_held_reaches_it_once_it_is_let_go()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux(), "the game's start needs an X display (run under xvfb-run, as .ci/run does)");
        Skip.If(!Runs("xdotool", "version"), "Needs xdotool (Debian: xdotool); .ci/run installs it.");
        var storeFile = Path.Combine(saves.Path, SqliteKeyValueStore.FileName);
        SaveFile.Write(storeFile, 900);
        var presses = ShopPresses();
        var holder = ChildProcess.Start("hold", storeFile);
        holder.WaitForLine("holding");

        using var game = GameProcess.Start(new Dictionary<string, string?>
        {
            [DataDirectory.OverrideVariable] = saves.Path,
            [DataDirectory.XdgDataHomeVariable] = null,
        });
        var held = $"{RecordingLog.ErrorPrefix}Store: {storeFile} is in use by another process (waited 2 s); progress is kept and saved to it as soon as it is free.";
        Assert.True(game.WaitForError(held, Limit), game.Transcript);
        Assert.True(game.WaitForOutputStarting("first frame drawn ", Limit), game.Transcript);

        // The shop, the skin's cell, its buy button: pressed where the player sees them.
        var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool("windowfocus", "--sync", window);
        var size = Xdotool("getwindowgeometry", "--shell", window).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        var box = Letterbox.Fit(size["WIDTH"], size["HEIGHT"]);
        foreach (var (point, settle) in presses)
        {
            var pixel = box.CanvasToPixel(new Vector2(point.X, Canvas.ReferenceSize.Y - point.Y));
            Xdotool("mousemove", "--window", window, ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture), "click", "1");
            Thread.Sleep(settle);
        }

        Assert.False(game.HasExited, game.Transcript);
        holder.Dispose();
        Assert.True(game.WaitForOutput($"Store: {storeFile} is free again; what this session changed is saved to it.", Limit), game.Transcript);
        game.Terminate();

        Assert.Equal(0, game.WaitForExit(Limit));
        Assert.Equal([held], game.Errors);
        using var store = SqliteKeyValueStore.Open(storeFile, new RecordingLog());
        Assert.True(store.IsSaving);
        Assert.Equal(1, store.GetInt("purchased" + Skin));
        Assert.Equal(900 - Game.Scenes.ShopArt.SkinPrices[Skin], store.GetInt("money"));
        // Saving again, the window's place was kept as for any session that saves.
        Assert.True(File.Exists(Path.Combine(saves.Path, "window.txt")));
    }

    /// <summary>
    /// Where a player presses to buy the skin, worked out on the same game headless (the same scene, the
    /// same save): canvas points (top-left origin) with how long to let the game answer each.
    /// </summary>
    private static (Vector2 Point, TimeSpan Settle)[] ShopPresses()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorialEnd", 1);
        store.SetInt("money", 900);
        store.Commit();
        var host = GameBoot.Headless(new HostOptions { Store = store });
        host.Boot();
        host.Step(3, FrameInput.None);
        var screen = host.Get<canvasManager>("Canvas");
        var presses = new List<(Vector2, TimeSpan)>();
        void Press(GameObject target, TimeSpan settle)
        {
            var at = new Vector2(target.WorldPosition.X, Canvas.ReferenceSize.Y - target.WorldPosition.Y);
            presses.Add((at, settle));
            host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: at));
            host.Step((int)(settle.TotalSeconds * 60), FrameInput.None);
        }

        Press(screen.shopButton, TimeSpan.FromSeconds(1.5));
        var cell = screen.shop.GetComponent<shopManager>()!.contentCells[Skin];
        Press(cell.cell, TimeSpan.FromSeconds(0.5));
        Press(cell.buyButton, TimeSpan.FromSeconds(1));
        Assert.Equal(1, store.GetInt("purchased" + Skin));
        return [.. presses];
    }

    private static string Xdotool(params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    private static bool Runs(string command, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardOutput = true, RedirectStandardError = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
