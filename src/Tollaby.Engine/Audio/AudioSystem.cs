namespace Tollaby.Engine.Audio;

/// <summary>A decoded sound file, shared by every source that plays it.</summary>
public sealed class AudioClip
{
    int sound;
    bool loaded;

    public string Path { get; }
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    public AudioSystem Owner { get; }

    internal AudioClip(AudioSystem system, string path)
    {
        Owner = system;
        Path = path;
    }

    /// <summary>The backend's sound, decoded on first play (0 when silent).</summary>
    internal int Sound
    {
        get
        {
            if (!loaded) { sound = Owner.Backend.LoadSound(Path); loaded = true; }
            return sound;
        }
    }

    internal void Unload()
    {
        if (loaded && sound != 0) Owner.Backend.UnloadSound(sound);
        sound = 0;
        loaded = false;
    }
}

/// <summary>
/// Plays one clip at a time with its own volume, mute and loop. raylib sounds do not loop by
/// themselves, so a looping source is restarted by <see cref="AudioSystem.Update"/> when it ends.
/// </summary>
public sealed class AudioSource
{
    readonly AudioSystem system;
    AudioClip? clip;
    int voice;
    int voiceSound;
    float volume = 1f;
    bool mute;

    // In the system's playing set: a source played again and again is looked up there only once.
    internal bool listed;
    // One of the system's own one-shot voices.
    internal bool oneShot;

    internal AudioSource(AudioSystem system) => this.system = system;

    public AudioClip? Clip
    {
        get => clip;
        set { if (value != clip) { Stop(); clip = value; } }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    /// <summary>Asked to play and not stopped (a looping source stays true between repeats).</summary>
    public bool Wanted { get; private set; }

    /// <summary>Really sounding now; always false without a device.</summary>
    public bool IsPlaying => Wanted && system.Backend.IsPlaying(voice);

    public void Play(AudioClip? newClip = null)
    {
        if (newClip != null) Clip = newClip;
        if (clip == null) return;
        EnsureVoice();
        Wanted = true;
        system.Track(this);
        if (voice == 0) return;
        ApplyVolume();
        system.Backend.Stop(voice);
        system.Backend.Play(voice);
        if (system.IsPaused) system.Backend.Pause(voice);
    }

    /// <summary>Plays a clip once on this source without changing its clip (a one-shot).</summary>
    public void PlayOneShot(AudioClip oneShot) => system.PlayOneShot(oneShot, mute ? 0 : volume);

    public void Stop()
    {
        Wanted = false;
        if (voice != 0) system.Backend.Stop(voice);
    }

    internal void Tick()
    {
        // A paused voice has not ended; a looping one that ran out starts again.
        if (!Wanted || system.IsPaused) return;
        if (voice != 0 && system.Backend.IsPlaying(voice)) return;
        if (Loop && voice != 0) system.Backend.Play(voice);
        else if (!Loop) Wanted = false;
    }

    internal void PauseVoice() { if (Wanted && voice != 0) system.Backend.Pause(voice); }
    internal void ResumeVoice() { if (Wanted && voice != 0) system.Backend.Resume(voice); }

    void EnsureVoice()
    {
        int sound = clip?.Sound ?? 0;
        if (voice != 0 && voiceSound == sound) return;
        if (voice != 0) system.Backend.DestroyVoice(voice);
        voice = sound == 0 ? 0 : system.Backend.CreateVoice(sound);
        voiceSound = sound;
    }

    void ApplyVolume()
    {
        if (voice != 0) system.Backend.SetVolume(voice, mute ? 0f : volume);
    }

    internal void Release()
    {
        Stop();
        if (voice != 0) system.Backend.DestroyVoice(voice);
        voice = 0;
    }
}

/// <summary>A long track streamed from its file while it plays.</summary>
public sealed class MusicStream
{
    readonly AudioSystem system;
    int music;
    bool opened;
    float volume = 1f;
    bool mute, loop = true;

    public string Path { get; }
    public bool Wanted { get; private set; }

    internal MusicStream(AudioSystem system, string path)
    {
        this.system = system;
        Path = path;
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (music != 0) system.Backend.SetMusicLooping(music, value); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Apply(); }
    }

    public bool IsPlaying => Wanted && system.Backend.IsMusicPlaying(music);

    public float TimePlayed => system.Backend.MusicTimePlayed(music);

    public void Play()
    {
        if (!opened)
        {
            music = system.Backend.LoadMusic(Path);
            opened = true;
        }
        Wanted = true;
        system.Track(this);
        if (music == 0) return;
        system.Backend.SetMusicLooping(music, loop);
        Apply();
        system.Backend.StopMusic(music);
        system.Backend.PlayMusic(music);
        if (system.IsPaused) system.Backend.PauseMusic(music);
    }

    public void Stop()
    {
        Wanted = false;
        if (music != 0) system.Backend.StopMusic(music);
    }

    internal void Tick()
    {
        if (!Wanted || system.IsPaused) return;
        if (music != 0) system.Backend.UpdateMusic(music);
        if (!loop && !system.Backend.IsMusicPlaying(music)) Wanted = false;
    }

    internal void PauseStream() { if (Wanted && music != 0) system.Backend.PauseMusic(music); }
    internal void ResumeStream() { if (Wanted && music != 0) system.Backend.ResumeMusic(music); }

    void Apply()
    {
        if (music != 0) system.Backend.SetMusicVolume(music, mute ? 0f : volume);
    }

    internal void Release()
    {
        Stop();
        if (music != 0) system.Backend.UnloadMusic(music);
        music = 0;
        opened = false;
    }
}

/// <summary>
/// Clips, sources and music over one backend, with a global pause. The host calls
/// <see cref="Update"/> once per frame (music streams need feeding; looping sources restart there).
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly List<AudioSource> sources = [];
    readonly HashSet<AudioSource> tracked = [];
    // The sources that stopped in this update, dropped from the set after it is walked.
    readonly List<AudioSource> done = [];
    readonly List<MusicStream> streams = [];
    // The one-shot voices not playing now.
    readonly Stack<AudioSource> freeOneShots = new();

    /// <summary>The system in use; silent until a host installs one with a real backend.</summary>
    /// <summary>The run's audio: the host's device, else a silent one.</summary>
    public static AudioSystem Current
    {
        get => Owners.Find<AudioSystem>() ?? Run.Current.Services.Register(new AudioSystem(new NullAudioBackend()));
        set => Owners.Set(value);
    }

    public IAudioBackend Backend { get; }
    public bool IsPaused { get; private set; }
    public bool IsReady => Backend.IsReady;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The clip for a file (one per path; decoded when first played).</summary>
    public AudioClip Clip(string path)
    {
        if (!clips.TryGetValue(path, out var clip)) clips[path] = clip = new AudioClip(this, path);
        return clip;
    }

    /// <summary>The sources alive now, one-shot voices among them (tests).</summary>
    internal int SourceCount => sources.Count;

    public AudioSource CreateSource()
    {
        var s = new AudioSource(this);
        sources.Add(s);
        // Room in the playing set for every source there is: a source that starts later grows nothing.
        tracked.EnsureCapacity(sources.Count);
        return s;
    }

    public void DestroySource(AudioSource source)
    {
        source.Release();
        sources.Remove(source);
        if (tracked.Remove(source)) source.listed = false;
    }

    public MusicStream Music(string path)
    {
        var m = new MusicStream(this, path);
        streams.Add(m);
        return m;
    }

    public void DestroyMusic(MusicStream music)
    {
        music.Release();
        streams.Remove(music);
    }

    internal void Track(AudioSource s)
    {
        if (s.listed) return;
        s.listed = true;
        tracked.Add(s);
    }
    internal void Track(MusicStream m) { if (!streams.Contains(m)) streams.Add(m); }

    /// <summary>Plays a clip once at full volume on a pooled one-shot voice: a caller needs no source of its own.</summary>
    public void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f);

    internal void PlayOneShot(AudioClip clip, float volume)
    {
        // Reuse a finished one-shot voice when there is one.
        var s = freeOneShots.Count > 0 ? freeOneShots.Pop() : AddOneShot();
        s.Loop = false;
        s.Volume = volume;
        s.Play(clip);
        // Nothing to play (no clip): it stays free.
        if (!s.Wanted) freeOneShots.Push(s);
    }

    AudioSource AddOneShot()
    {
        var s = CreateSource();
        s.oneShot = true;
        return s;
    }

    /// <summary>Pauses everything that plays (app in the background); <see cref="Resume"/> continues it.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        foreach (var s in tracked) s.PauseVoice();
        foreach (var m in streams) m.PauseStream();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        foreach (var s in tracked) s.ResumeVoice();
        foreach (var m in streams) m.ResumeStream();
    }

    public void Update()
    {
        if (IsPaused) return;
        foreach (var m in streams) m.Tick();
        foreach (var s in tracked)
        {
            s.Tick();
            if (!s.Wanted) done.Add(s);
        }
        if (done.Count == 0) return;
        foreach (var s in done)
        {
            tracked.Remove(s);
            s.listed = false;
            // A one-shot is done once it stops wanting to play: free for the next.
            if (s.oneShot) freeOneShots.Push(s);
        }
        done.Clear();
    }

    public void Dispose()
    {
        foreach (var s in sources) s.Release();
        foreach (var m in streams) m.Release();
        foreach (var c in clips.Values) c.Unload();
        sources.Clear();
        foreach (var s in tracked) s.listed = false;
        tracked.Clear();
        freeOneShots.Clear();
        streams.Clear();
        clips.Clear();
        Backend.Dispose();
    }
}
