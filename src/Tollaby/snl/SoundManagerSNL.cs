using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Resources;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The match scenes' own sound table: music, step, ladder, snake, dice, start, join, win, clock, button
/// and other effects, each with its clip. The match plays through the sound service, which also owns the
/// theme's music (one owner, so it never starts twice); this one acts only for what a scene binds to it,
/// and follows the switches of the scene that bound them.
/// One copy is kept for the whole run.
/// </summary>
public sealed class SoundManagerSNL : Component
{
    public const int SourceCount = 17;

    static readonly RunLocal<SoundManagerSNL?> kept = new(() => null);
    public static SoundManagerSNL? _obj { get => kept.Value; private set => kept.Value = value; }

    public AudioSource?[] _gameSounds = new AudioSource?[SourceCount];
    public AudioClip?[] _ladderSounds = [];
    public GameObject? soundHandler, musicHandler;
    public bool isSoundOn, isMusicOn;

    protected override void OnCreate()
    {
        if (_obj is { IsDestroyed: false }) { GameObject.Destroy(GameObject); return; }
        _obj = this;
        GameObject.KeepAcrossLoads();
        isMusicOn = SoundManager.IsMusicOn;
        isSoundOn = SoundManager.IsSoundOn;
        var switches = Owners.Get<ISoundSwitches>();
        switches.soundChange += FollowSound;
        switches.musicChange += FollowMusic;
    }

    protected override void OnDestroy()
    {
        if (_obj != this) return;
        _obj = null;
        if (Owners.Find<ISoundSwitches>() is not { } switches) return;
        switches.soundChange -= FollowSound;
        switches.musicChange -= FollowMusic;
    }

    /// <summary>
    /// A scene's two switches (child 0 the on mark, child 1 the off mark) become this table's toggles, so
    /// what it plays follows them; the service flips the stored switches, this one follows its events.
    /// </summary>
    public void BindSwitches(GameObject sound, GameObject music)
    {
        soundHandler = sound;
        musicHandler = music;
        FollowSound();
        FollowMusic();
    }

    void FollowSound()
    {
        isSoundOn = SoundManager.IsSoundOn;
        toggleSoundButton();
    }

    void FollowMusic()
    {
        isMusicOn = SoundManager.IsMusicOn;
        toggleMusicButton();
    }

    /// <summary>The kept copy, built with its sources and clips on first use (the same clips as the sound service's slots).</summary>
    public static SoundManagerSNL Create(ResourceStore? resources = null)
    {
        if (_obj is { IsDestroyed: false } live) return live;
        var store = resources ?? ResourceStore.Shared;
        var go = new GameObject("SoundManagerSNL");
        var sources = new AudioSource?[SourceCount];
        for (int i = 0; i < SourceCount; i++)
        {
            var s = new GameObject("Source" + i, false, go.Transform).AddComponent<SoundSource>().Source;
            if (SoundManager.SlotClips.TryGetValue(i, out var clip)) s.Clip = store.LoadAudioClip("Sounds/" + clip);
            sources[i] = s;
        }
        sources[0]!.Loop = true;
        sources[15]!.Loop = true;
        var sm = go.AddComponent<SoundManagerSNL>();
        sm._gameSounds = sources;
        sm._ladderSounds = SoundManager.LadderClips.Select(n => store.LoadAudioClip("Sounds/" + n)).ToArray();
        return sm;
    }

    AudioSource? Source(int i) => i >= 0 && i < _gameSounds.Length ? _gameSounds[i] : null;

    public void PlayIntroMusic() => Source(0)?.Play();
    public void StopIntroMusic() => Source(0)?.Stop();
    public void PlayCurserMove() => Source(3)?.Play();

    public void PlayLadderMove(int num)
    {
        if (Source(4) is not { } s) return;
        if (num >= 0 && num < _ladderSounds.Length) s.Clip = _ladderSounds[num];
        s.Play();
    }

    public void PlaySnakeMove() => Source(5)?.Play();
    public void PlayRulletSound() => Source(7)?.Play();
    public void PlayRulletFinal() => Source(8)?.Play();
    public void StartGame() => Source(9)?.Play();
    public void NetJoin() => Source(10)?.Play();
    public void GameWin() => Source(11)?.Play();
    public void ClockTick() => Source(12)?.Play();
    public void ButtonSound() => Source(13)?.Play();
    public void SafePointSound() => Source(14)?.Play();
    public void ChatSound() => Source(14)?.Play();
    public void SpinSound() => Source(15)?.Play();
    public void SpinSoundStop() => Source(15)?.Stop();
    public void SwordSound() => Source(16)?.Play();

    public void StopAllSounds()
    {
        foreach (var s in _gameSounds) s?.Stop();
    }

    public void soundOnOff()
    {
        SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
        isSoundOn = SoundManager.IsSoundOn;
        toggleSoundButton();
    }

    public void toggleSoundButton()
    {
        // A switch left behind with its scene is no switch.
        if (soundHandler is not { IsDestroyed: false }) return;
        ShowMark(soundHandler, isSoundOn);
        for (int i = 1; i < _gameSounds.Length; i++)
            if (_gameSounds[i] is { } s) s.Mute = !isSoundOn;
    }

    public void EnableSoundHandler() => toggleSoundButton();

    public void musicOnOff()
    {
        SoundManager.IsMusicOn = !SoundManager.IsMusicOn;
        isMusicOn = SoundManager.IsMusicOn;
        toggleMusicButton();
    }

    public void toggleMusicButton()
    {
        if (musicHandler is not { IsDestroyed: false }) return;
        ShowMark(musicHandler, isMusicOn);
        if (Source(0) is { } s) s.Mute = !isMusicOn;
    }

    static void ShowMark(GameObject toggle, bool on)
    {
        if (toggle.ChildCount > 0) toggle.GetChild(0).SetActive(on);
        if (toggle.ChildCount > 1) toggle.GetChild(1).SetActive(!on);
    }
}
