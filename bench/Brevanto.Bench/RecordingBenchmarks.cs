using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Brevanto.Desktop.Window;
using Brevanto.Engine;
using Brevanto.Game;

namespace Brevanto.Bench;

/// <summary>
/// What recording costs a run frame: the same weaving endless run with and without a recorder
/// (a new run each minute of frames, in both), its frame times fixed as headless or jittering as a
/// window's do (±0.4 ms around 1/60 s, through the window's frame clock). The time per recorded frame
/// is the difference; the memory diagnoser gives the bytes per frame (the minute's recording, made at
/// its reload, included). Each minute's file size is printed at the end.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private const int MinuteOfFrames = 3600;
    private readonly Random jitter = new(1);
    private readonly FrameClock frameClock = new();
    private GameHost run = null!;
    private Weave weave = null!;
    private RunRecording? lastMinute;
    private int frames;
    private long timestamp;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [Params(false, true)]
    public bool WindowFrameTimes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        run = GameFrameBenchmarks.Boot(endless: true);
        if (Recorded)
        {
            GameBoot.Record(run, "bench", recording => lastMinute = recording);
        }

        frameClock.Next(timestamp);
        NewRun();
        for (var i = 0; i < 600; i++)
        {
            RunFrame();
        }
    }

    [Benchmark]
    public void RunFrame()
    {
        if (++frames % MinuteOfFrames == 0)
        {
            NewRun();
        }

        var input = weave.Next();
        run.Step(WindowFrameTimes ? input with { Dt = NextWindowFrameTime() } : input);
    }

    [GlobalCleanup]
    public void Report()
    {
        if (lastMinute is { } minute)
        {
            Console.WriteLine($"// a minute recorded ({(WindowFrameTimes ? "window" : "fixed")} frame times): {minute.FrameCount} frames in {minute.Frames.Length} bytes of frames, {(double)minute.Frames.Length / minute.FrameCount:0.00} B a frame; the file {RecordingFile.Write(minute).Length} bytes with {minute.StoredValues.Count} stored values");
        }
    }

    private void NewRun()
    {
        run.World.LoadScene("game");
        run.Step(Weave.Released);
        weave = new Weave(run, run.Step);
    }

    private float NextWindowFrameTime()
    {
        timestamp += (long)(((1 / 60.0) + ((jitter.NextDouble() - 0.5) * 0.0008)) * Stopwatch.Frequency);
        return frameClock.Next(timestamp);
    }
}

/// <summary>
/// The recorder's own work alone: one minute of a weaving run's frames (taken from a real run, with
/// the window's jittering frame times) encoded as a recording keeps them, per frame.
/// </summary>
[MemoryDiagnoser]
public class RecordingEncodeBenchmarks
{
    private const int MinuteOfFrames = 3600;
    private RecordedFrame[] minute = null!;
    private RunRecording recording = null!;

    [GlobalSetup]
    public void Setup()
    {
        var run = GameFrameBenchmarks.Boot(endless: true);
        RunRecording? recorded = null;
        GameBoot.Record(run, "bench", r => recorded = r);
        run.World.LoadScene("game");
        run.Step(Weave.Released);
        var weave = new Weave(run, run.Step);
        var clock = new FrameClock();
        var jitter = new Random(1);
        long timestamp = 0;
        clock.Next(timestamp);
        for (var i = 0; i < MinuteOfFrames; i++)
        {
            timestamp += (long)(((1 / 60.0) + ((jitter.NextDouble() - 0.5) * 0.0008)) * Stopwatch.Frequency);
            run.Step(weave.Next() with { Dt = clock.Next(timestamp) });
        }

        run.World.LoadScene("game");
        run.Step(Weave.Released);
        recording = recorded!;
        minute = RecordedFrames.Read(recording).ToArray();
    }

    [Benchmark(OperationsPerInvoke = MinuteOfFrames)]
    public int EncodeAMinute() => RecordedFrames.With(recording, minute).Frames.Length;
}
