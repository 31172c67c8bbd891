namespace Tollaby.Engine.Audio;

/// <summary>
/// The sound device behind the audio classes. Handles are opaque; 0 means "nothing" and every call
/// accepts it. A backend whose device is not ready does nothing and reports nothing playing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsReady { get; }

    /// <summary>Decodes a whole clip (WAV, OGG) into memory; 0 when it cannot.</summary>
    int LoadSound(string path);
    void UnloadSound(int sound);
    /// <summary>A voice shares a sound's samples and plays independently (one per source).</summary>
    int CreateVoice(int sound);
    void DestroyVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Opens a stream read from the file while it plays; 0 when it cannot.</summary>
    int LoadMusic(string path);
    void UnloadMusic(int music);
    void PlayMusic(int music);
    void StopMusic(int music);
    void PauseMusic(int music);
    void ResumeMusic(int music);
    /// <summary>Feeds the stream; call every frame while it plays.</summary>
    void UpdateMusic(int music);
    bool IsMusicPlaying(int music);
    void SetMusicVolume(int music, float volume);
    void SetMusicLooping(int music, bool loop);
    float MusicTimePlayed(int music);
}

/// <summary>No device: silent, safe, nothing ever plays. The default, and what unit tests use.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsReady => false;
    public int LoadSound(string path) => 0;
    public void UnloadSound(int sound) { }
    public int CreateVoice(int sound) => 0;
    public void DestroyVoice(int voice) { }
    public void Play(int voice) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
    public int LoadMusic(string path) => 0;
    public void UnloadMusic(int music) { }
    public void PlayMusic(int music) { }
    public void StopMusic(int music) { }
    public void PauseMusic(int music) { }
    public void ResumeMusic(int music) { }
    public void UpdateMusic(int music) { }
    public bool IsMusicPlaying(int music) => false;
    public void SetMusicVolume(int music, float volume) { }
    public void SetMusicLooping(int music, bool loop) { }
    public float MusicTimePlayed(int music) => 0;
    public void Dispose() { }
}
