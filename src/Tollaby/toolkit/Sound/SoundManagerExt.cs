/*
 * Plays a theme's clips through child sources of its own: one for looping music, one for the game
 * start and a small pool for short effects. SoundManager hands it the clip array, and the play
 * methods look clips up by index. They return false when there is no clip or source, on which
 * SoundManager plays its own slot for steps, dice, ladders, snakes and the game start. OnCreate
 * has to build the sources before anything can sound.
 */
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.toolkit;

namespace Orvexa;

/// <summary>The selected theme's own sounds: step, dice, music, ladder, snake and game start.</summary>
public sealed class SoundManagerExt : Component
{
    public const int StepClip = 0, DiceClip = 1, MusicClip = 2, LadderClip = 3, SnakeClip = 4, GameStartClip = 5;

    public AudioSource? bgMusicSource;
    public AudioSource? bgGameStartMusicSource;
    public int sfxPool = 2;
    public AudioSource[] sfxSource = [];
    public int currPoolObjIndex = -1;
    public AudioClip?[]? themeSounds;
    public AudioClip?[]? diceSounds;

    /// <summary>
    /// The music source must be created first: SoundManager stops it by child index, and its 22
    /// slots and 5 single sources take 0 to 26, which puts this one at 27.
    /// </summary>
    protected override void OnCreate()
    {
        bgMusicSource = Child("IngameBgMusic");
        bgMusicSource.Loop = true;
        bgGameStartMusicSource = Child("IngameGameStartMusic");
        sfxSource = new AudioSource[sfxPool];
        for (int i = 0; i < sfxPool; i++) sfxSource[i] = Child("SfxPool" + i);
        currPoolObjIndex = -1;
    }

    AudioSource Child(string name) =>
        new GameObject(name, false, Transform).AddComponent<SoundSource>().Source;

    public AudioClip? GetThemeSoundClip(int type) =>
        themeSounds is { } t && type >= 0 && type < t.Length ? t[type] : null;

    /// <summary>
    /// Round robin: with a pool of 2 the index runs -1, 0, 1, 0, so a new effect leaves the one
    /// before it to play on.
    /// </summary>
    public int GetCurrPoolIndex() => currPoolObjIndex + 1 >= sfxPool ? 0 : currPoolObjIndex + 1;

    /// <summary>Plays a theme effect on the next pool source; false when the theme has no such clip.</summary>
    public bool PlaySfx(int type)
    {
        var clip = GetThemeSoundClip(type);
        if (clip is null || sfxSource.Length == 0) return false;
        currPoolObjIndex = GetCurrPoolIndex();
        var s = sfxSource[currPoolObjIndex];
        s.Clip = clip;
        s.Play();
        return true;
    }

    public bool PlayBg()
    {
        var clip = GetThemeSoundClip(MusicClip);
        if (clip is null || bgMusicSource is null) return false;
        bgMusicSource.Clip = clip;
        bgMusicSource.Loop = true;
        bgMusicSource.Play();
        return true;
    }

    public bool PlayGameStart()
    {
        var clip = GetThemeSoundClip(GameStartClip);
        if (clip is null || bgGameStartMusicSource is null) return false;
        bgGameStartMusicSource.Clip = clip;
        bgGameStartMusicSource.Loop = false;
        bgGameStartMusicSource.Play();
        return true;
    }

    public void StopBg() { if (bgMusicSource is { Wanted: true }) bgMusicSource.Stop(); }

    public void StopGameStart() { if (bgGameStartMusicSource is { Wanted: true }) bgGameStartMusicSource.Stop(); }

    public void StopSfx()
    {
        foreach (var s in sfxSource) if (s.Wanted) s.Stop();
    }

    public void StopAll()
    {
        StopBg();
        StopGameStart();
        StopSfx();
    }

    public void ChangeMuteStateBg(bool isMute)
    {
        if (bgMusicSource is not null) bgMusicSource.Mute = isMute;
    }

    public void ChangeMuteStateSfx(bool isMute)
    {
        foreach (var s in sfxSource) s.Mute = isMute;
    }

    /// <summary>
    /// Swaps only the array; the sources keep the clips already given to them, so the caller starts
    /// or stops playback itself.
    /// </summary>
    public void SetThemeSounds(AudioClip?[]? clips) => themeSounds = clips;

    public void SetDiceSounds(AudioClip?[]? clips) => diceSounds = clips;
}
