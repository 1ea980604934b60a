using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brevanto.Engine;
using Brevanto.Engine.Testing;

namespace Brevanto.Bench;

/// <summary>
/// The cost of working out a frame's drawing (the <see cref="RenderList"/> the desktop draws from):
/// for the real game in a run with a full slope, and for a made-up busy scene (a hundred sprites and
/// a full interface). Allocation comes from the memory diagnoser and should be none. Also the
/// one-off cost of rasterising a typical 128-pixel picture, and what the window pays each frame to
/// find the still front of that run's draw order (every item compared with the frame before, its
/// texture looked up by name as the renderer's cache does).
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private static readonly FrameInput Released = new(Dt: 1f / 60f);

    private readonly RenderList list = new();
    private readonly RenderList runList = new();
    private readonly StillPrefix prefix = new();
    private readonly Dictionary<string, uint> textures = new(StringComparer.Ordinal);
    private Func<Sprite, uint> textureOf = null!;
    private GameHost run = null!;
    private GameHost busy = null!;
    private Sprite coin = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = GameFrameBenchmarks.Boot(endless: true);
        var weave = new Weave(run, run.Step);
        for (var i = 0; i < 600; i++)
        {
            run.Step(weave.Next());
        }

        busy = BusyScene();
        coin = Sprite.Create("bench coin", 128, 128).Coin(Vector2.Zero, 0.95f, Color.Hex("#ffc21a")).Build();
        list.Collect(run.World);
        list.Collect(busy.World);
        runList.Collect(run.World);
        textureOf = sprite => textures.TryGetValue(sprite.Name, out var id) ? id : textures[sprite.Name] = (uint)textures.Count + 1;
    }

    [Benchmark]
    public int FindStillFrontOfRun()
    {
        prefix.Update(540, 960, runList.Camera, runList.WorldItems, runList.InterfaceItems, textureOf);
        return prefix.Settled;
    }

    [Benchmark]
    public int CollectRunWithFullSlope()
    {
        list.Collect(run.World);
        return list.WorldItems.Length + list.InterfaceItems.Length;
    }

    [Benchmark]
    public int CollectBusyScene()
    {
        list.Collect(busy.World);
        return list.WorldItems.Length + list.InterfaceItems.Length;
    }

    [Benchmark]
    public byte[] RasterizeCoin() => SpriteRasterizer.Rasterize(coin);

    /// <summary>A hundred sprites under a moving parent, labels, a camera, and a canvas of panels, buttons, bars and texts.</summary>
    private static GameHost BusyScene()
    {
        var registry = new SceneRegistry();
        registry.Register("busy", w =>
        {
            var dot = SpriteKit.SoftDot("bench dot", 32, Color.White);
            var panel = SpriteKit.RoundedPanel("bench panel", 96, 96, 24, Color.White, shadowPixels: 8f);
            w.CreateObject("Main Camera").AddComponent<SceneCamera>();
            var terrain = w.CreateObject("Terrain");
            for (var i = 0; i < 100; i++)
            {
                var o = w.CreateObject($"Thing {i}", terrain);
                o.LocalPosition = new Vector3((i % 9) - 4f, (i / 9) - 6f, 0f);
                o.AddComponent(new SpriteRenderer { Sprite = dot, SortingOrder = i % 3 });
            }

            for (var i = 0; i < 10; i++)
            {
                w.CreateObject($"Label {i}", terrain).AddComponent(new WorldText { Text = "+" + i });
            }

            var canvas = Ui.Canvas(w, "Canvas");
            for (var i = 0; i < 10; i++)
            {
                var card = Ui.Panel(canvas, $"Card {i}", new Vector2(0f, (i * 50f) - 250f), new Vector2(300f, 44f), panel, Color.White);
                Ui.Text(card.GameObject, "Title", "Card " + i, 20f, Color.Black, TextAlignment.Left, new Vector2(-40f, 0f), new Vector2(200f, 30f));
                Ui.Button(card.GameObject, "Buy", new Vector2(110f, 0f), new Vector2(60f, 30f), panel, null);
                Ui.Slider(card.GameObject, "Bar", new Vector2(40f, -15f), new Vector2(100f, 6f), null, Color.Black, null, Color.White).Value = i / 10f;
            }
        });
        var log = new RecordingLog();
        var services = EngineServices.Recording(log, new DateTime(2026, 12, 23, 12, 0, 0), 1);
        var host = new GameHost(services, new MemoryKeyValueStore(), registry, "busy", log);
        host.Boot();
        host.Step(Released);
        return host;
    }
}
