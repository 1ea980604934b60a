using System.Numerics;
using Brevanto.Desktop.Ads;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Desktop.Tests.Replays;

/// <summary>A few seconds of a run recorded headless on the desktop's stand-in videos, as this version's program replays it.</summary>
internal static class ShortRun
{
    /// <param name="seconds">How long the run goes on after its start, steering now and then.</param>
    public static RunRecording Record(int seed = 4, int seconds = 2)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorialEnd", 1);
        store.SetInt("money", 12);
        store.Commit();
        var ads = new DesktopAdMediation();
        var host = GameBoot.Headless(new HostOptions { Store = store, Seed = seed, Ads = ads });
        ads.Attach(host.World);
        RunRecording? recorded = null;
        var recorder = GameBoot.Record(host, DesktopHost.Version, r => recorded = r);
        host.Step(30, FrameInput.None);
        host.Step(new FrameInput(Touches: 1, AnyHeld: true, PressAt: StartArea(host)));
        for (var second = 0; second < seconds; second++)
        {
            host.Step(20, new FrameInput(Touches: 1, AnyHeld: true));
            host.Step(40, FrameInput.None);
        }

        recorder.Finish();
        return recorded ?? throw new InvalidOperationException("The run was not recorded.");
    }

    /// <summary>The start area's middle, in canvas units from the top left.</summary>
    public static Vector2 StartArea(GameHost host) => CanvasPoint(host.Find("tapTrigger")!.WorldPosition);

    public static Vector2 CanvasPoint(Vector3 world) =>
        new((Canvas.ReferenceSize.X / 2f) + (world.X * WorldCamera.UnitsToCanvas), (Canvas.ReferenceSize.Y / 2f) - ((world.Y - WorldCamera.Centre.Y) * WorldCamera.UnitsToCanvas));
}
