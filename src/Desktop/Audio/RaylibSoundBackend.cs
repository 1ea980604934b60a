using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Audio;

/// <summary>
/// Makes the game's sound players heard through raylib. Each clip is synthesised and loaded once for
/// the life of the process; a one-shot plays on an alias of its clip's sound (so the same clip can
/// sound several times at once), a looping player on a music stream of its clip (seamless loops).
/// Voices are kept and reused, so scene loads never load anything again.
/// <para>
/// Use: <c>var audio = new RaylibSoundBackend(log);</c> (opens the audio device),
/// <c>host.World.SoundBackend = audio;</c> before the host boots, optionally
/// <c>audio.Preload(GameSounds.All)</c> to synthesise every clip in the background meanwhile, and
/// <c>audio.Dispose()</c> when the game ends, before <c>CloseWindow</c>. Without a sound device
/// the backend logs one line and stays silent; the game plays on.
/// </para>
/// </summary>
public sealed unsafe class RaylibSoundBackend : ISoundBackend, IDisposable
{
    /// <summary>How long closing waits for the sound device to let go.</summary>
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    private readonly IGameLog log;
    private readonly Func<SoundClip, short[]> synthesise;
    private readonly Dictionary<string, LoadedClip> clips = new();
    private readonly Dictionary<string, Task<short[]>> synthesising = new();
    private readonly Dictionary<SoundPlayer, Voice> voices = new();
    private bool disposed;

    public RaylibSoundBackend(IGameLog log)
        : this(log, SoundSynthesizer.Render)
    {
    }

    /// <param name="synthesise">Makes a clip's mono 16-bit samples at <see cref="SoundSynthesizer.SampleRate"/>.</param>
    public RaylibSoundBackend(IGameLog log, Func<SoundClip, short[]> synthesise)
    {
        this.log = log;
        this.synthesise = synthesise;
        AlsaMessages.Silence();
        // A missing device is said once, below, in the game's words rather than also in raylib's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (!IsDeviceReady)
        {
            log.Debug("Audio: no sound device found; the game runs silent.");
        }
    }

    public bool IsDeviceReady { get; }

    /// <summary>Clips put on the sound device so far (each once, on its first play).</summary>
    public int ClipsLoaded => clips.Count;

    /// <summary>Starts synthesising these clips on worker threads, so that their first play only uploads them.</summary>
    public void Preload(IEnumerable<SoundClip> toLoad)
    {
        if (!IsDeviceReady)
        {
            return;
        }

        foreach (var clip in toLoad)
        {
            if (!clips.ContainsKey(clip.Name) && !synthesising.ContainsKey(clip.Name))
            {
                synthesising[clip.Name] = Task.Run(() => synthesise(clip));
            }
        }
    }

    public void Play(SoundPlayer player)
    {
        if (!IsDeviceReady || disposed || player.Clip is not { } clip)
        {
            return;
        }

        if (voices.Remove(player, out var old))
        {
            Release(old);
        }

        var voice = Clip(clip).Take(player.Loop);
        voices[player] = voice;
        voice.Apply(player);
        voice.Start();
    }

    public void Stop(SoundPlayer player)
    {
        if (voices.Remove(player, out var voice))
        {
            Release(voice);
        }
    }

    public void Changed(SoundPlayer player, SoundChange change)
    {
        if (voices.TryGetValue(player, out var voice))
        {
            voice.Apply(player);
        }
    }

    public void Update(SoundPlayer player)
    {
        if (voices.TryGetValue(player, out var voice))
        {
            voice.Update(player);
        }
    }

    /// <summary>
    /// Pauses every sound playing now (the game's own, while a replay plays in its window); disposing
    /// the hold stops every sound started since and lets these go on where they were.
    /// </summary>
    public IDisposable HoldVoices()
    {
        var held = voices.ToArray();
        foreach (var (_, voice) in held)
        {
            voice.Pause();
        }

        voices.Clear();
        return new VoiceHold(this, held);
    }

    private sealed class VoiceHold(RaylibSoundBackend backend, KeyValuePair<SoundPlayer, Voice>[] held) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released || backend.disposed)
            {
                return;
            }

            released = true;
            foreach (var voice in backend.voices.Values)
            {
                Release(voice);
            }

            backend.voices.Clear();
            foreach (var (player, voice) in held)
            {
                backend.voices[player] = voice;
                voice.Resume();
            }
        }
    }

    /// <summary>Stops every sound, unloads every clip once and closes the audio device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsDeviceReady)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            voice.Halt();
        }

        voices.Clear();
        foreach (var clip in clips.Values)
        {
            clip.Unload();
        }

        clips.Clear();

        // When the sound server went away during play, the device's thread waits on it for ever and
        // closing would never return: the game could not be quit. The system frees the device as the
        // process ends, so past a bounded wait the game ends without it.
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "Sound device close" };
        closing.Start();
        if (!closing.Join(CloseLimit))
        {
            log.Debug("Audio: the sound device did not close in time (its sound server or output went away); the game ends without waiting for it.");
        }
    }

    private static void Release(Voice voice)
    {
        voice.Halt();
        voice.Owner.Return(voice);
    }

    private LoadedClip Clip(SoundClip clip)
    {
        if (!clips.TryGetValue(clip.Name, out var loaded))
        {
            // raylib is only ever called from this (the main) thread; workers only make samples.
            var samples = synthesising.Remove(clip.Name, out var pending) ? pending.GetAwaiter().GetResult() : synthesise(clip);
            loaded = new LoadedClip(samples);
            clips[clip.Name] = loaded;
        }

        return loaded;
    }

    /// <summary>One clip's samples on the device: the sound its aliases share and the file its music streams read.</summary>
    private sealed class LoadedClip
    {
        private readonly Sound sound;
        private readonly WavFile file;
        private readonly List<Voice> all = new();
        private readonly Stack<Voice> freeShots = new();
        private readonly Stack<Voice> freeLoops = new();

        public LoadedClip(short[] samples)
        {
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynthesizer.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            file = new WavFile(samples, SoundSynthesizer.SampleRate);
        }

        public Voice Take(bool loop)
        {
            var free = loop ? freeLoops : freeShots;
            if (free.TryPop(out var voice))
            {
                return voice;
            }

            voice = loop
                ? new Voice(this, music: LoadMusic())
                : new Voice(this, alias: Raylib.LoadSoundAlias(sound));
            all.Add(voice);
            return voice;
        }

        public void Return(Voice voice) => (voice.IsMusic ? freeLoops : freeShots).Push(voice);

        public void Unload()
        {
            foreach (var voice in all)
            {
                voice.Unload();
            }

            all.Clear();
            Raylib.UnloadSound(sound);
            file.Dispose();
        }

        private Music LoadMusic()
        {
            fixed (byte* type = ".wav\0"u8)
            {
                var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, file.Data, file.Size);
                music.Looping = true;
                return music;
            }
        }
    }

    /// <summary>A sound alias (one-shots) or a music stream (loops) that one player uses at a time.</summary>
    private sealed class Voice
    {
        private readonly Sound alias;
        private Music music;

        public Voice(LoadedClip owner, Sound alias)
        {
            Owner = owner;
            this.alias = alias;
        }

        public Voice(LoadedClip owner, Music music)
        {
            Owner = owner;
            this.music = music;
            IsMusic = true;
        }

        public LoadedClip Owner { get; }

        public bool IsMusic { get; }

        public void Apply(SoundPlayer player)
        {
            var volume = player.Mute ? 0f : player.Volume;
            if (IsMusic)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, player.Pitch);
                music.Looping = player.Loop;
            }
            else
            {
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, player.Pitch);
            }
        }

        public void Start()
        {
            if (IsMusic)
            {
                Raylib.PlayMusicStream(music);
            }
            else
            {
                Raylib.PlaySound(alias);
            }
        }

        /// <summary>Keeps a stream fed; a one-shot voice that was switched to looping starts over when it runs out.</summary>
        public void Update(SoundPlayer player)
        {
            if (IsMusic)
            {
                Raylib.UpdateMusicStream(music);
            }
            else if (player.Loop && !Raylib.IsSoundPlaying(alias))
            {
                Raylib.PlaySound(alias);
            }
        }

        public void Pause()
        {
            if (IsMusic)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.PauseSound(alias);
            }
        }

        public void Resume()
        {
            if (IsMusic)
            {
                Raylib.ResumeMusicStream(music);
            }
            else
            {
                Raylib.ResumeSound(alias);
            }
        }

        public void Halt()
        {
            if (IsMusic)
            {
                Raylib.StopMusicStream(music);
            }
            else
            {
                Raylib.StopSound(alias);
            }
        }

        public void Unload()
        {
            if (IsMusic)
            {
                Raylib.UnloadMusicStream(music);
            }
            else
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}
