using Orvexa;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Resources;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.toolkit;

/// <summary>Whether the main-menu controller is up (the menu music plays there, the theme music elsewhere).</summary>
public interface IMusicPlace
{
    bool IsMainMenuActive();
}

/// <summary>The main menu is up while its scene is the active one.</summary>
public sealed class SceneMusicPlace : IMusicPlace
{
    public bool IsMainMenuActive() => EngineRuntime.Current.Scenes.ActiveName == "MainMenu";
}

/// <summary>The run's sound service as the switches on screen see it.</summary>
public interface ISoundSwitches
{
    /// <summary>Raised by a menu after it flips the effects switch, so on-screen toggles redraw.</summary>
    event Action? soundChange;
    /// <summary>Raised by a menu after it flips the music switch, so on-screen toggles redraw.</summary>
    event Action? musicChange;
    void RaiseSoundChange();
    void RaiseMusicChange();
}

/// <summary>
/// The run-long sound service: a fixed table of sources that screens play by name, the music and
/// effects switches ("musicOn", "soundOn"; 0 = on, and a missing key reads as on), and the theme layer.
/// </summary>
public sealed class SoundManager : Component, ISoundSwitches
{
    public const int SlotCount = 22;

    /// <summary>The clip each slot carries; slots 1, 2 and 6 have none (nothing plays them).</summary>
    public static readonly IReadOnlyDictionary<int, string> SlotClips = new Dictionary<int, string>
    {
        [0] = "menu_music", [3] = "token_step", [4] = "ladder_0", [5] = "snake_bite", [7] = "dice_roll",
        [8] = "dice_final", [9] = "game_start", [10] = "net_join", [11] = "win", [12] = "clock_tick",
        [13] = "button_tap", [14] = "safe_point", [15] = "search_spin", [16] = "sword", [17] = "chat",
        [18] = "fireworks", [19] = "coins_collect", [20] = "wheel_spin", [21] = "my_turn",
    };

    public static readonly string[] LadderClips = ["ladder_0", "ladder_1", "ladder_2"];

    /// <summary>Where a theme's music sits among the sound object's children; a win in a themed game stops it.</summary>
    public const int ThemeMusicChild = 27;

    public static SoundManager? _obj { get => Owners.Find<SoundManager>(); set => Owners.Set(value); }

    public event Action? soundChange;
    public event Action? musicChange;
    public void RaiseSoundChange() => soundChange?.Invoke();
    public void RaiseMusicChange() => musicChange?.Invoke();

    /// <summary>The stored settings the switches live in (the run's, registered at boot; the switches read on without it).</summary>
    public static ISettingsStore? Settings => Owners.Find<ISettingsStore>();

    public AudioSource?[] _gameSounds = new AudioSource?[SlotCount];
    public GameObject? soundHandler;
    public GameObject? musicHandler;
    public AudioClip?[] _ladderSounds = [];
    public SoundManagerExt? themeSoundExt;
    public AudioSource? cheersSound, missionCompletedSound, coinBurst, diceSound7UpDown, dice2Sound7UpDown, coronaSneezing;

    public static bool IsMusicOn
    {
        get => (Settings?.GetInt("musicOn", 0) ?? 0) == 0;
        set => Settings?.SetInt("musicOn", value ? 0 : 1);
    }

    public static bool IsSoundOn
    {
        get => (Settings?.GetInt("soundOn", 0) ?? 0) == 0;
        set => Settings?.SetInt("soundOn", value ? 0 : 1);
    }

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        _obj = this;
        Owners.Set<ISoundSwitches>(this);
        themeSoundExt = GameObject.GetOrAddComponent<SoundManagerExt>();
    }

    protected override void OnDestroy()
    {
        if (_obj != this) return;
        _obj = null;
        Run.Current.Services.Unregister<ISoundSwitches>(this);
    }

    /// <summary>
    /// Builds the sound object with its layout of children: slots 0-21, the 7 Up Down and reward
    /// sources, the theme layer's sources (27-30), then the sneeze; clips from Sounds/. Returns the live
    /// service (an existing one when this is a second copy).
    /// </summary>
    public static SoundManager? Create(ResourceStore? resources = null)
    {
        var store = resources ?? ResourceStore.Shared;
        var go = new GameObject("SoundManager");
        var slots = new AudioSource[SlotCount];
        for (int i = 0; i < SlotCount; i++) slots[i] = Source(go, "Slot" + i);
        var cheers = Source(go, "Cheers");
        var mission = Source(go, "MissionCompleted");
        var burst = Source(go, "CoinBurst");
        var dice1 = Source(go, "Dice7UpDown");
        var dice2 = Source(go, "Dice2_7UpDown");
        var sm = go.AddComponent<SoundManager>();
        if (sm.IsDestroyed || go.IsDestroyed) return _obj;
        var sneeze = Source(go, "CoronaSneezing");

        foreach (var (slot, clip) in SlotClips) slots[slot].Clip = store.LoadAudioClip("Sounds/" + clip);
        slots[0].Loop = true;
        slots[0].Volume = 0.6f;
        slots[15].Loop = true;
        sm._gameSounds = slots;
        sm._ladderSounds = LadderClips.Select(n => store.LoadAudioClip("Sounds/" + n)).ToArray();
        (sm.cheersSound = cheers).Clip = store.LoadAudioClip("Sounds/cheers");
        (sm.missionCompletedSound = mission).Clip = store.LoadAudioClip("Sounds/mission_completed");
        (sm.coinBurst = burst).Clip = store.LoadAudioClip("Sounds/coin_burst");
        (sm.diceSound7UpDown = dice1).Clip = store.LoadAudioClip("Sounds/dice_7updown");
        (sm.dice2Sound7UpDown = dice2).Clip = store.LoadAudioClip("Sounds/dice2_7updown");
        (sm.coronaSneezing = sneeze).Clip = store.LoadAudioClip("Sounds/sneeze");
        return sm;
    }

    static AudioSource Source(GameObject parent, string name) =>
        new GameObject(name, false, parent.Transform).AddComponent<SoundSource>().Source;

    AudioSource? Slot(int i) => i >= 0 && i < _gameSounds.Length ? _gameSounds[i] : null;
    void Play(int i) => Slot(i)?.Play();
    void Stop(int i) => Slot(i)?.Stop();

    void StopThenPlay(int i)
    {
        var s = Slot(i);
        if (s is null) return;
        s.Stop();
        s.Play();
    }

    bool ThemeSfx(int type) => themeSoundExt?.PlaySfx(type) ?? false;

    // ---- the slot table ----

    public void PlayIntroMusic() => StopThenPlay(0);
    public void StopIntroMusic() => Stop(0);

    public void PlayCurserMove() { if (!ThemeSfx(SoundManagerExt.StepClip)) Play(3); }
    /// <summary>A theme's step effect is left to end by itself.</summary>
    public void StopCurserMove() => Stop(3);

    public void PlayLadderMove(int num)
    {
        if (ThemeSfx(SoundManagerExt.LadderClip)) return;
        var s = Slot(4);
        if (s is null) return;
        if (num >= 0 && num < _ladderSounds.Length && _ladderSounds[num] is { } clip) s.Clip = clip;
        else Log.Warn($"No ladder sound {num}; playing the slot's clip.");
        s.Play();
    }

    public void PlaySnakeMove() { if (!ThemeSfx(SoundManagerExt.SnakeClip)) Play(5); }
    public void PlayRulletSound() { if (!ThemeSfx(SoundManagerExt.DiceClip)) Play(7); }
    public void PlayRulletFinal() => Play(8);

    public void StartGame() { if (!(themeSoundExt?.PlayGameStart() ?? false)) Play(9); }

    public void NetJoin() => Play(10);

    public void GameWin()
    {
        Play(11);
        if (GameProperties.selectedTheme <= 0 || GameObject.ChildCount <= ThemeMusicChild) return;
        if (GameObject.GetChild(ThemeMusicChild).GetComponent<SoundSource>() is { } src && src.Source.Clip is not null)
            src.Source.Stop();
    }

    public void ClockTick() => Play(12);
    public void StopClockTick() => Stop(12);

    public void ButtonSound() => StopThenPlay(13);
    public void ButtonSound(string caller) { _ = caller; StopThenPlay(13); }
    public void StopButtonSound() => Stop(13);

    public void SafePointSound() => Play(14);
    public void SpinSoundPlay() => StopThenPlay(15);
    public void SpinSoundStop() => Stop(15);
    public void SwordSound() => Play(16);
    public void ChatSound() => Play(17);

    public void PlayFireworksSound()
    {
        var s = Slot(18);
        if (s is null) return;
        s.Loop = true;
        s.Play();
    }

    public void StopFireworksSound() => Stop(18);
    public void PlayCoinsCollectSound() => Play(19);
    public void StopCoinsCollectSound() => Stop(19);
    public void PlayWheelSpinSound() => StopThenPlay(20);
    public void StopWheelSpinSound() => Stop(20);
    public void PlayMyTurnSound() => Play(21);

    /// <summary>The matches call this at every change of turn; it plays nothing.</summary>
    public void PlayTurnSound() { }

    // ---- single sources ----

    public void PlayCheersSound() => cheersSound?.Play();
    public void StopCheersSound() => cheersSound?.Stop();
    public void PlayMissionCompletedSound() => missionCompletedSound?.Play();
    public void StopMissionCompletedSound() => missionCompletedSound?.Stop();
    public void PlayCoinBurstSound() => coinBurst?.Play();
    public void StopCoinBurstSound() => coinBurst?.Stop();
    public void PlayDiceSound7UpDown() => diceSound7UpDown?.Play();
    public void PlayDice2Sound7UpDown() => dice2Sound7UpDown?.Play();
    public void PlayCoronaSneezing() => coronaSneezing?.Play();

    /// <summary>Stops the slot table and the theme sounds; the single sources play on.</summary>
    public void StopAllSounds()
    {
        foreach (var s in _gameSounds) s?.Stop();
        themeSoundExt?.StopAll();
    }

    // ---- switches ----

    public void soundOnOff(GameObject? toggle)
    {
        IsSoundOn = !IsSoundOn;
        toggleSoundButton(toggle);
    }

    public void toggleSoundButton(GameObject? toggle)
    {
        soundHandler = toggle;
        if (toggle is null) return;
        bool on = IsSoundOn;
        ShowMark(toggle, on);
        for (int i = 1; i < _gameSounds.Length; i++)
            if (_gameSounds[i] is { } s) s.Mute = !on;
        themeSoundExt?.ChangeMuteStateSfx(!on);
    }

    public void musicOnOff()
    {
        IsMusicOn = !IsMusicOn;
        toggleMusicButton();
    }

    public void musicOnOff(GameObject? toggle)
    {
        IsMusicOn = !IsMusicOn;
        toggleMusicButton(toggle);
    }

    public void toggleMusicButton(GameObject? toggle)
    {
        musicHandler = toggle;
        if (toggle is null) return;
        ApplyMusic(toggle, restart: true);
    }

    /// <summary>The remembered music toggle again, without restarting the music.</summary>
    public void toggleMusicButton()
    {
        if (musicHandler is null) return;
        ApplyMusic(musicHandler, restart: false);
    }

    void ApplyMusic(GameObject toggle, bool restart)
    {
        bool on = IsMusicOn;
        ShowMark(toggle, on);
        if (on && restart) SetBGMusic();
        if (Slot(0) is { } intro) intro.Mute = !on;
        themeSoundExt?.ChangeMuteStateBg(!on);
    }

    static void ShowMark(GameObject toggle, bool on)
    {
        if (toggle.ChildCount > 0) toggle.GetChild(0).SetActive(on);
        if (toggle.ChildCount > 1) toggle.GetChild(1).SetActive(!on);
    }

    /// <summary>Restarts the music that belongs here: the menu music on the main menu, else the theme's.</summary>
    public void SetBGMusic()
    {
        if (!IsMusicOn) return;
        if (Owners.Get<IMusicPlace>().IsMainMenuActive()) PlayIntroMusic();
        else
        {
            themeSoundExt?.StopBg();
            themeSoundExt?.PlayBg();
        }
    }

    // ---- theme following (the theme subsystem calls these) ----

    /// <summary>A theme pack arrived: its clips replace the theme sounds and its music starts; a pack without clips changes nothing.</summary>
    public void ThemeUpdated(AudioClip?[]? arrAudioClip)
    {
        if (arrAudioClip is not { Length: > 0 } || themeSoundExt is null) return;
        themeSoundExt.SetThemeSounds(arrAudioClip);
        themeSoundExt.PlayBg();
    }

    /// <summary>The in-match theme manager went away: forget its sounds and stop them.</summary>
    public void ThemeDestroyed()
    {
        if (themeSoundExt is null) return;
        themeSoundExt.SetThemeSounds(null);
        themeSoundExt.StopAll();
    }

    public void DiceSoundsAdded(AudioClip?[]? clips)
    {
        if (clips is { Length: > 0 }) themeSoundExt?.SetDiceSounds(clips);
    }

    public void DiceHandlerGone() => themeSoundExt?.SetDiceSounds(null);
}
