/*
 * Turns a recording's unpacked entry bytes back into one input per frame. Next hands out the
 * current entry until its repeats are used up, then ReadEntry parses the following one and refills
 * the shared fields. Frame time and canvas scale carry over between entries, so entries can only
 * be read in order from the first. Check walks the same path and drops the results, which lets
 * RecordingFile refuse damaged frames before use.
 */
using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// Plays back the entries <see cref="FrameEncoder"/> wrote, one frame at a time, checking each
/// against the format and the frame count the recording declares.
/// </summary>
internal sealed class FrameDecoder
{
    private readonly ByteSource source;
    private readonly int frameCount;
    private FrameInput current;
    private long currentClock;
    private int repeatsLeft;
    private float frameTime = FrameBits.FirstFrameTime;
    private float scale = FrameBits.FirstScale;

    public FrameDecoder(byte[] frames, int frameCount)
    {
        source = new ByteSource(frames);
        this.frameCount = frameCount;
    }

    public int Played { get; private set; }

    public bool HasNext => Played < frameCount;

    /// <summary>The next frame and how far its clock moved beyond the frame's time; false after the last.</summary>
    /// <exception cref="DamagedRecordingException">The entries break the format or disagree with the frame count.</exception>
    public bool Next(out FrameInput input, out long clockTicks)
    {
        if (!HasNext)
        {
            // Leftover bytes show up only on the call after the last frame, so a caller has to go
            // on until false to have them checked.
            if (!source.AtEnd)
            {
                throw new DamagedRecordingException("the frames go on past the recorded count");
            }

            input = default;
            clockTicks = 0;
            return false;
        }

        if (repeatsLeft == 0)
        {
            ReadEntry();
        }

        // ReadEntry leaves at least 1 here, so this cannot drop below zero.
        repeatsLeft--;
        Played++;
        input = current;
        clockTicks = currentClock;
        return true;
    }

    /// <summary>Reads every frame once without playing it: a damaged recording is found before anything is shown.</summary>
    public static void Check(byte[] frames, int frameCount)
    {
        var decoder = new FrameDecoder(frames, frameCount);
        while (decoder.Next(out _, out _))
        {
        }
    }

    private void ReadEntry()
    {
        var flags = source.Byte("a frame");
        if ((flags & ~FrameBits.KnownFlags) != 0)
        {
            throw new DamagedRecordingException($"frame {Played + 1} has flags this version does not know");
        }

        // The encoder stores the count less 2, since a repeated entry stands for two frames or
        // more: 5 equal frames are stored as 3. The long keeps the addition from overflowing.
        var count = (flags & FrameBits.Repeated) != 0 ? (long)source.Unsigned("a repeat count", (ulong)(frameCount - Played)) + 2 : 1;
        // The limit above applies before the 2 is added: with 3 frames left, a stored 3 passes
        // there, becomes 5 and is refused here.
        if (count > frameCount - Played)
        {
            throw new DamagedRecordingException($"a repeat of {count} frames runs past the recorded {frameCount}");
        }

        if ((flags & FrameBits.NewFrameTime) != 0)
        {
            frameTime = source.Single("a frame time");
            // NaN is refused too, as it fails both comparisons of the range.
            if (!FrameBits.IsPlayable(frameTime))
            {
                throw new DamagedRecordingException($"frame {Played + 1} lasts {frameTime} s");
            }
        }

        Vector2? press = (flags & FrameBits.Press) != 0 ? new Vector2(source.Single("a press"), source.Single("a press")) : null;
        // The flag alone tells 0 touches from 1; other numbers, negative ones included, come as a
        // field of their own below and replace this.
        var touches = (flags & FrameBits.Touching) != 0 ? 1 : 0;
        KeyCode[]? keys = null;
        string? typed = null;
        // Unlike frame time and scale, the clock change belongs to this entry alone, so it must
        // not carry over.
        currentClock = 0;
        if ((flags & FrameBits.More) != 0)
        {
            var more = source.Byte("a frame");
            if ((more & ~FrameBits.KnownMore) != 0)
            {
                throw new DamagedRecordingException($"frame {Played + 1} has flags this version does not know");
            }

            if ((more & FrameBits.Keys) != 0)
            {
                keys = new KeyCode[source.Count("a key count", FrameBits.MaxKeys)];
                for (var i = 0; i < keys.Length; i++)
                {
                    keys[i] = (KeyCode)source.Count("a key", ushort.MaxValue);
                }
            }

            if ((more & FrameBits.Typed) != 0)
            {
                typed = source.Text("typed text", FrameBits.MaxTypedBytes);
            }

            if ((more & FrameBits.NewScale) != 0)
            {
                scale = source.Single("a canvas scale");
            }

            if ((more & FrameBits.ClockMoved) != 0)
            {
                currentClock = source.Signed("a clock change");
            }

            if ((more & FrameBits.TouchCount) != 0)
            {
                var many = source.Signed("a touch count");
                touches = many is >= int.MinValue and <= int.MaxValue ? (int)many : throw new DamagedRecordingException("a touch count is out of range");
            }
        }

        // The encoder merges only frames without a clock change; Next would hand out this one
        // again with each repeat.
        if (count > 1 && currentClock != 0)
        {
            throw new DamagedRecordingException("a repeated frame moves the clock");
        }

        current = new FrameInput(
            Touches: touches,
            AnyHeld: (flags & FrameBits.AnyHeld) != 0,
            Pressed: keys,
            PressAt: press,
            SecondaryHeld: (flags & FrameBits.SecondaryHeld) != 0,
            Dt: frameTime,
            Typed: typed,
            CanvasScale: scale);
        repeatsLeft = (int)count;
    }
}
