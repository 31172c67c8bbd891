using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tollaby.Engine.Audio;

/// <summary>
/// raylib's audio (miniaudio). Needs no window. Without a usable device InitAudioDevice only
/// warns, and raylib's own validity checks are unreliable then (a music stream reads as valid), so
/// every call is guarded on IsAudioDeviceReady().
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<int, Sound> sounds = new();
    readonly Dictionary<int, (Sound Alias, int Sound)> voices = new();
    readonly Dictionary<int, Music> musics = new();
    int nextHandle = 1;
    bool opened;

    /// <summary>Opens the default device; check <see cref="IsReady"/> afterwards.</summary>
    public RaylibAudioBackend()
    {
        // Without a sound card ALSA and raylib print dozens of lines on the way to "no device";
        // the one line below says all a player needs.
        QuietAlsa.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        opened = true;
        if (!Raylib.IsAudioDeviceReady()) EngineLog.Warn("no audio device: sound is off");
    }

    /// <summary>ALSA's error lines go nowhere (the same library miniaudio loads, so its handler is the one used).</summary>
    static unsafe class QuietAlsa
    {
        /// <summary>Kept loaded, so the handler outlives this call; setting it again is harmless.</summary>
        public static void Install()
        {
            if (!OperatingSystem.IsLinux()) return;
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
                || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
        }

        // ALSA's handler is variadic; the arguments after the format are never read here.
        [UnmanagedCallersOnly]
        static void Ignore(nint file, int line, nint function, int err, nint format) { }
    }

    public bool IsReady => opened && Raylib.IsAudioDeviceReady();

    public int LoadSound(string path)
    {
        if (!IsReady || !File.Exists(path)) return 0;
        var s = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(s) || s.FrameCount == 0)
        {
            EngineLog.Warn($"sound could not be decoded: {path}");
            return 0;
        }
        int h = nextHandle++;
        sounds[h] = s;
        return h;
    }

    public void UnloadSound(int sound)
    {
        if (!sounds.Remove(sound, out var s)) return;
        foreach (var (voice, v) in voices.Where(kv => kv.Value.Sound == sound).ToList())
        {
            if (IsReady) Raylib.UnloadSoundAlias(v.Alias);
            voices.Remove(voice);
        }
        if (IsReady) Raylib.UnloadSound(s);
    }

    public int CreateVoice(int sound)
    {
        if (!IsReady || !sounds.TryGetValue(sound, out var s)) return 0;
        int h = nextHandle++;
        voices[h] = (Raylib.LoadSoundAlias(s), sound);
        return h;
    }

    public void DestroyVoice(int voice)
    {
        if (voices.Remove(voice, out var v) && IsReady) Raylib.UnloadSoundAlias(v.Alias);
    }

    bool Voice(int voice, out Sound s)
    {
        s = default;
        if (!IsReady || !voices.TryGetValue(voice, out var v)) return false;
        s = v.Alias;
        return true;
    }

    public void Play(int voice) { if (Voice(voice, out var s)) Raylib.PlaySound(s); }
    public void Stop(int voice) { if (Voice(voice, out var s)) Raylib.StopSound(s); }
    public void Pause(int voice) { if (Voice(voice, out var s)) Raylib.PauseSound(s); }
    public void Resume(int voice) { if (Voice(voice, out var s)) Raylib.ResumeSound(s); }
    public bool IsPlaying(int voice) => Voice(voice, out var s) && Raylib.IsSoundPlaying(s);
    public void SetVolume(int voice, float volume) { if (Voice(voice, out var s)) Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f)); }

    public int LoadMusic(string path)
    {
        if (!IsReady || !File.Exists(path)) return 0;
        var m = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(m))
        {
            EngineLog.Warn($"music could not be opened: {path}");
            return 0;
        }
        int h = nextHandle++;
        musics[h] = m;
        return h;
    }

    bool Music(int music, out Music m)
    {
        m = default;
        return IsReady && musics.TryGetValue(music, out m);
    }

    public void UnloadMusic(int music)
    {
        if (musics.Remove(music, out var m) && IsReady) Raylib.UnloadMusicStream(m);
    }

    public void PlayMusic(int music) { if (Music(music, out var m)) Raylib.PlayMusicStream(m); }
    public void StopMusic(int music) { if (Music(music, out var m)) Raylib.StopMusicStream(m); }
    public void PauseMusic(int music) { if (Music(music, out var m)) Raylib.PauseMusicStream(m); }
    public void ResumeMusic(int music) { if (Music(music, out var m)) Raylib.ResumeMusicStream(m); }
    public void UpdateMusic(int music) { if (Music(music, out var m)) Raylib.UpdateMusicStream(m); }
    public bool IsMusicPlaying(int music) => Music(music, out var m) && Raylib.IsMusicStreamPlaying(m);
    public void SetMusicVolume(int music, float volume) { if (Music(music, out var m)) Raylib.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f)); }
    public float MusicTimePlayed(int music) => Music(music, out var m) ? Raylib.GetMusicTimePlayed(m) : 0f;

    public void SetMusicLooping(int music, bool loop)
    {
        if (!musics.TryGetValue(music, out var m)) return;
        m.Looping = loop;   // a plain field of the struct: store the copy back
        musics[music] = m;
    }

    public void Dispose()
    {
        if (!opened) return;
        foreach (var v in voices.Values) if (IsReady) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var s in sounds.Values) if (IsReady) Raylib.UnloadSound(s);
        foreach (var m in musics.Values) if (IsReady) Raylib.UnloadMusicStream(m);
        voices.Clear();
        sounds.Clear();
        musics.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        opened = false;
    }
}
