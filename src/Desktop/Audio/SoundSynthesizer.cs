using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Desktop.Audio;

/// <summary>
/// Writes every sound of the game from notes and noise: no audio files. Each clip comes out exactly
/// as long as its <see cref="SoundClip.Length"/>, so the engine's idea of when a sound ends matches
/// what is heard; the looping ones (theme, slide) join seamlessly.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    // The theme: 120 beats a minute, eight bars of four beats in C major.
    private const float Beat = 0.5f;

    /// <summary>Mono 16-bit samples of the clip at <see cref="SampleRate"/>.</summary>
    public static short[] Render(SoundClip clip)
    {
        var loops = clip.Name == GameSounds.Theme.Name || clip.Name == GameSounds.Slide.Name;
        var buffer = new SynthBuffer(clip.Length, SampleRate, loops);
        switch (clip.Name)
        {
            case "theme":
                Theme(buffer);
                return buffer.ToPcm16(0.7f);
            case "slide":
                // Snow hiss with a slow swell; slowed down for the fast slide it becomes a deeper rush.
                buffer.LoopingNoise(cutoff: 1400f, highPass: 180f, amplitude: 1f, swellHz: 1f, swellDepth: 0.35f, seed: 11);
                return buffer.ToPcm16(0.55f);
            case "coin":
                buffer.Note(0f, 0.08f, SynthBuffer.Frequency(83), 0.5f, Timbre.Chip, decay: 4f);
                buffer.Note(0.07f, clip.Length - 0.07f, SynthBuffer.Frequency(88), 0.5f, Timbre.Chip, decay: 9f);
                buffer.Note(0.07f, clip.Length - 0.07f, SynthBuffer.Frequency(100), 0.15f, Timbre.Bell, decay: 12f);
                return buffer.ToPcm16(0.75f);
            case "safePass":
                Arpeggio(buffer, [84, 88, 91, 96], step: 0.08f, clip.Length, Timbre.Bell, decay: 7f);
                return buffer.ToPcm16(0.75f);
            case "crash":
                buffer.Glide(0f, clip.Length, from: 120f, to: 38f, amplitude: 1f, decay: 6f);
                buffer.Noise(0f, 0.35f, cutoff: 450f, amplitude: 0.9f, decay: 14f, seed: 3);
                return buffer.ToPcm16(0.9f);
            case "win":
                Fanfare(buffer, clip.Length);
                return buffer.ToPcm16(0.8f);
            case "colorShift":
                Arpeggio(buffer, [72, 74, 76, 79, 81, 84, 86, 88, 91], step: 0.06f, clip.Length, Timbre.Bell, decay: 6f);
                buffer.Noise(0f, clip.Length, cutoff: 9000f, amplitude: 0.05f, decay: 4f, seed: 5, highPass: 4000f);
                return buffer.ToPcm16(0.7f);
            case "button":
                buffer.Note(0f, clip.Length, 1500f, 0.8f, Timbre.Bell, decay: 55f);
                buffer.Noise(0f, 0.004f, cutoff: 6000f, amplitude: 0.3f, decay: 0f, seed: 7);
                return buffer.ToPcm16(0.6f);
            default:
                buffer.Note(0f, clip.Length, SynthBuffer.Frequency(81), 0.6f, Timbre.Bell, decay: 5f);
                return buffer.ToPcm16(0.6f);
        }
    }

    private static void Arpeggio(SynthBuffer buffer, int[] notes, float step, float length, Timbre timbre, float decay)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * step;
            buffer.Note(start, length - start, SynthBuffer.Frequency(notes[i]), 0.5f - (i * 0.02f), timbre, decay);
        }
    }

    /// <summary>Da-da-da-daaa: C E G, then a held C over its major chord.</summary>
    private static void Fanfare(SynthBuffer buffer, float length)
    {
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            buffer.Note(i * 0.13f, 0.16f, SynthBuffer.Frequency(run[i]), 0.45f, Timbre.Chip, decay: 3f);
        }

        var held = 0.39f;
        foreach (var note in (int[])[84, 76, 79])
        {
            buffer.Note(held, length - held, SynthBuffer.Frequency(note), note == 84 ? 0.45f : 0.2f, Timbre.Chip, decay: 2.5f);
        }

        buffer.Note(held, length - held, SynthBuffer.Frequency(96), 0.15f, Timbre.Bell, decay: 4f);
    }

    /// <summary>A gentle music-box tune over a plucked bass, soft chords and sleigh-bell shakes.</summary>
    private static void Theme(SynthBuffer buffer)
    {
        // Per bar: bass root, chord (three notes) and the melody as (note, beats); 0 is a rest.
        (int Root, int[] Chord, (int Note, float Beats)[] Tune)[] bars =
        [
            (36, [60, 64, 67], [(79, 1f), (76, 0.5f), (79, 0.5f), (84, 1f), (79, 1f)]),
            (33, [60, 64, 69], [(81, 1f), (84, 0.5f), (81, 0.5f), (76, 2f)]),
            (29, [60, 65, 69], [(77, 1f), (81, 0.5f), (84, 0.5f), (81, 1f), (77, 1f)]),
            (31, [62, 67, 71], [(79, 1.5f), (77, 0.5f), (76, 1f), (74, 1f)]),
            (36, [60, 64, 67], [(76, 1f), (79, 0.5f), (84, 0.5f), (88, 1f), (86, 1f)]),
            (40, [59, 64, 67], [(83, 1f), (79, 0.5f), (83, 0.5f), (76, 2f)]),
            (29, [60, 65, 69], [(81, 1f), (84, 0.5f), (81, 0.5f), (77, 1f), (81, 1f)]),
            (31, [62, 67, 71], [(86, 1f), (83, 1f), (79, 1.5f), (0, 0.5f)]),
        ];
        var bar = 4 * Beat;
        for (var b = 0; b < bars.Length; b++)
        {
            var (root, chord, tune) = bars[b];
            var start = b * bar;
            buffer.Note(start, 1.5f * Beat, SynthBuffer.Frequency(root), 0.5f, Timbre.Pluck, decay: 2.5f);
            buffer.Note(start + (2 * Beat), Beat, SynthBuffer.Frequency(root + 7), 0.4f, Timbre.Pluck, decay: 3f);
            buffer.Note(start + (3 * Beat), Beat, SynthBuffer.Frequency(root + 12), 0.35f, Timbre.Pluck, decay: 3f);
            foreach (var note in chord)
            {
                buffer.Note(start, bar, SynthBuffer.Frequency(note), 0.07f, Timbre.Pad, decay: 0.4f);
            }

            var at = start;
            foreach (var (note, beats) in tune)
            {
                if (note != 0)
                {
                    buffer.Note(at, (beats * Beat) + 0.6f, SynthBuffer.Frequency(note), 0.32f, Timbre.Bell, decay: 2.2f);
                }

                at += beats * Beat;
            }

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var accent = eighth % 2 == 1 ? 0.05f : 0.025f;
                buffer.Noise(start + (eighth * Beat / 2f), 0.06f, cutoff: 12000f, amplitude: accent, decay: 45f, seed: (b * 8) + eighth, highPass: 5000f);
            }
        }
    }
}
