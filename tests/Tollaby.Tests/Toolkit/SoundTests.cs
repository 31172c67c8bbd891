/*
 * Checks how `SoundManager` chooses, mutes and stops its sources, how a theme's clips take over
 * from its own slots, and that `VibrateMobile` obeys its switch. No sound is listened to: the
 * tests call the manager and then read the `Clip`, `Mute`, `Wanted` and `Loop` state of its
 * sources. xUnit builds a new instance per test, so the base fixture's fresh settings and services
 * are in place before the manager is created. Stored switches are inverted: 0 means on and 1 means
 * off.
 */
using Orvexa;
using Tollaby.Engine.Audio;
using Tollaby.toolkit;

namespace Tollaby.Tests.Toolkit;

public class SoundTests : ToolkitFixture
{
    readonly SoundManager sound;

    public SoundTests() => sound = SoundManager.Create()!;

    /// <summary>
    /// The tests read the children by index, so On must be created first (0) and Off second (1).
    /// </summary>
    static GameObject Toggle(string name)
    {
        var t = new GameObject(name);
        new GameObject("On", false, t.Transform);
        new GameObject("Off", false, t.Transform);
        return t;
    }

    AudioClip Clip(string name) => AudioSystem.Current.Clip("/theme/" + name + ".wav");

    [Fact]
    public void EverySlotThatPlaysHasItsClipAndTheSecondCopyRemovesItself()
    {
        // The slot numbers used throughout these tests are indexes into `_gameSounds`; `SlotClips`
        // says which clip belongs to which slot.
        foreach (var (slot, name) in SoundManager.SlotClips)
            Assert.Equal(name, sound._gameSounds[slot]!.Clip?.Name);
        // Slot 1 has a source but no clip, which is why the table can be walked without null
        // checks on the sources.
        Assert.Null(sound._gameSounds[1]!.Clip);
        Assert.Equal(3, sound._ladderSounds.Count(c => c is not null));
        Assert.Equal("cheers", sound.cheersSound!.Clip?.Name);

        // A second `Create` must hand back the first manager and leave a single one in the scene.
        Assert.Same(sound, SoundManager.Create());
        Assert.Single(GameObject.FindAllOfType<SoundManager>());
        Assert.Same(sound, SoundManager._obj);
    }

    [Fact]
    public void OnAFreshInstallBothSwitchesAreAbsentAndReadOn()
    {
        // An absent key must read as on, so the keys themselves are checked as well as the
        // properties.
        Assert.False(Settings.HasKey("musicOn"));
        Assert.False(Settings.HasKey("soundOn"));
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(SoundManager.IsSoundOn);
    }

    [Fact]
    public void EffectsOffMutesEverySlotButTheMenuMusicAndTheThemePool()
    {
        var toggle = Toggle("SoundToggle");
        sound.soundOnOff(toggle);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(1, Settings.GetInt("soundOn", -1));
        // Slot 0 is the menu music, which follows the music switch instead; hence the `Skip(1)` on
        // the next line.
        Assert.False(sound._gameSounds[0]!.Mute);
        Assert.All(sound._gameSounds.Skip(1), s => Assert.True(s!.Mute));
        Assert.All(sound.themeSoundExt!.sfxSource, s => Assert.True(s.Mute));
        Assert.False(sound.cheersSound!.Mute);
        Assert.False(sound.themeSoundExt.bgGameStartMusicSource!.Mute);
        // With effects off, the On child is hidden and the Off child shown.
        Assert.Equal((false, true), (toggle.GetChild(0).ActiveSelf, toggle.GetChild(1).ActiveSelf));

        sound.soundOnOff(toggle);
        Assert.Equal(0, Settings.GetInt("soundOn", -1));
        Assert.All(sound._gameSounds, s => Assert.False(s!.Mute));
        Assert.Equal((true, false), (toggle.GetChild(0).ActiveSelf, toggle.GetChild(1).ActiveSelf));
    }

    [Fact]
    public void ASwitchFlippedWithoutAToggleMutesNothingUntilTheNextRefresh()
    {
        // With no toggle to redraw, the setting flips but the sources keep their old mute state.
        // `toggleSoundButton` below applies the stored setting without flipping it.
        sound.soundOnOff(null);
        Assert.False(SoundManager.IsSoundOn);
        Assert.All(sound._gameSounds, s => Assert.False(s!.Mute));
        sound.toggleSoundButton(Toggle("T"));
        Assert.True(sound._gameSounds[5]!.Mute);
    }

    [Fact]
    public void MusicOffMutesTheMenuAndThemeMusicWithoutStoppingThem()
    {
        // The manager asks this service whether the menu is showing, so it must answer true before
        // `toggleMusicButton`, after which slot 0 is wanted.
        Run.Current.Services.Register<IMusicPlace>(new MusicPlace(true));
        var toggle = Toggle("MusicToggle");
        sound.toggleMusicButton(toggle);
        Assert.True(sound._gameSounds[0]!.Wanted);

        // This call takes no toggle, yet the one given to `toggleMusicButton` changes below, so
        // the manager must have kept it.
        sound.musicOnOff();
        Assert.Equal(1, Settings.GetInt("musicOn", -1));
        Assert.True(sound._gameSounds[0]!.Mute);
        // Muted but still wanted: the music keeps its place, so switching it on again needs no
        // restart.
        Assert.True(sound._gameSounds[0]!.Wanted);
        Assert.True(sound.themeSoundExt!.bgMusicSource!.Mute);
        Assert.False(sound._gameSounds[3]!.Mute);
        Assert.Equal((false, true), (toggle.GetChild(0).ActiveSelf, toggle.GetChild(1).ActiveSelf));
        Run.Current.Services.Register<IMusicPlace>(new MusicPlace(false));
    }

    [Fact]
    public void AThemeWithFourClipsPlaysStepDiceAndLadderItselfAndFallsBackForSnakeAndStart()
    {
        // Position decides the meaning: 0 is the step, 1 the dice, 2 the music and 3 the ladder.
        var clips = new[] { Clip("step"), Clip("dice"), Clip("music"), Clip("ladder") };
        sound.ThemeUpdated(clips);
        var ext = sound.themeSoundExt!;
        Assert.Same(clips[2], ext.bgMusicSource!.Clip);
        Assert.True(ext.bgMusicSource.Wanted);

        // Theme effects take the pool's sources in turn: the step gets source 0, the dice source
        // 1, and the ladder comes round to source 0 again, which is where `currPoolObjIndex` is
        // left.
        sound.PlayCurserMove();
        Assert.Same(clips[0], ext.sfxSource[0].Clip);
        sound.PlayRulletSound();
        Assert.Same(clips[1], ext.sfxSource[1].Clip);
        sound.PlayLadderMove(1);
        Assert.Same(clips[3], ext.sfxSource[0].Clip);
        Assert.Equal(0, ext.currPoolObjIndex);
        // None of the manager's own step, dice and ladder slots may sound as well, or the effect
        // would be heard twice.
        Assert.False(sound._gameSounds[3]!.Wanted || sound._gameSounds[7]!.Wanted || sound._gameSounds[4]!.Wanted);

        // Four clips hold nothing for the snake or the start, so slots 5 and 9 play and the pool
        // does not move on. The next step therefore takes source 1.
        sound.PlaySnakeMove();
        sound.StartGame();
        Assert.True(sound._gameSounds[5]!.Wanted);
        Assert.True(sound._gameSounds[9]!.Wanted);

        // The step slot stops; a theme step effect runs to its end.
        sound.PlayCurserMove();
        sound.StopCurserMove();
        Assert.True(ext.sfxSource[1].Wanted);
    }

    [Fact]
    public void WithoutAThemeTheLadderSlotTakesTheChosenClip()
    {
        // Without a theme the argument picks the clip by number, so 2 gives `ladder_2`.
        sound.PlayLadderMove(2);
        Assert.Equal("ladder_2", sound._gameSounds[4]!.Clip?.Name);
        Assert.True(sound._gameSounds[4]!.Wanted);
        Assert.False(sound.themeSoundExt!.PlayBg());
    }

    [Fact]
    public void StopAllStopsTheTableAndThemeButNotTheSingleSources()
    {
        // A null entry stands for a clip the theme lacks, and the positions of the others must not
        // shift.
        sound.ThemeUpdated([Clip("step"), null, Clip("music")]);
        sound.PlayFireworksSound();
        sound.PlayCheersSound();
        sound.PlayCurserMove();
        Assert.True(sound._gameSounds[18]!.Loop);
        sound.StopAllSounds();
        Assert.All(sound._gameSounds, s => Assert.False(s!.Wanted));
        Assert.False(sound.themeSoundExt!.bgMusicSource!.Wanted);
        Assert.All(sound.themeSoundExt.sfxSource, s => Assert.False(s.Wanted));
        // The cheers have a source of their own outside the slot table and the theme, so
        // `StopAllSounds` leaves them running.
        Assert.True(sound.cheersSound!.Wanted);
    }

    [Fact]
    public void AWinInAThemedGameStopsTheThemeMusic()
    {
        sound.ThemeUpdated([null, null, Clip("music")]);
        Assert.Equal("IngameBgMusic", sound.GameObject.GetChild(SoundManager.ThemeMusicChild).Name);
        // Theme 0 counts as no theme, so a win leaves the music alone; any change here must keep
        // both halves, as the second win relies on the music still running.
        GameProperties.selectedTheme = 0;
        sound.GameWin();
        Assert.True(sound.themeSoundExt!.bgMusicSource!.Wanted);
        GameProperties.selectedTheme = 3;
        sound.GameWin();
        Assert.False(sound.themeSoundExt.bgMusicSource.Wanted);
        Assert.True(sound._gameSounds[11]!.Wanted);
    }

    [Fact]
    public void ThemeGoneForgetsItsSoundsAndAPackWithoutClipsKeepsThem()
    {
        var clips = new[] { Clip("step") };
        sound.ThemeUpdated(clips);
        sound.ThemeUpdated([]);
        // An empty array is ignored and the earlier array stays, by reference. Forgetting the
        // sounds takes `ThemeDestroyed`, after which the step falls back to slot 3.
        Assert.Same(clips, sound.themeSoundExt!.themeSounds);
        sound.ThemeDestroyed();
        Assert.Null(sound.themeSoundExt.themeSounds);
        sound.PlayCurserMove();
        Assert.True(sound._gameSounds[3]!.Wanted);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void VibrationFollowsItsSwitch(int ivon, bool buzzes)
    {
        GameProperties.isVibrationOn = ivon;
        var calls = new List<long>();
        Run.Current.Services.Register<IVibrator>(new RecordingVibrator(calls));
        VibrateMobile.Vibrate(VibrateIntensity.High);
        VibrateMobile.Vibrate(VibrateIntensity.Low);
        // High buzzes for 100 ms and Low for 25 ms, in call order, with one log line each.
        // Switched off, neither the device nor the log is touched.
        Assert.Equal(buzzes ? [100L, 25L] : [], calls);
        Assert.Equal(buzzes ? 2 : 0, Logged.Lines.Count(l => l.Text == "=== BUZZ ==="));
    }
}

/// <summary>
/// Writes into the list the test passed in, so the test can read the calls afterwards. Pattern and
/// cancel calls leave no trace in it.
/// </summary>
file sealed class RecordingVibrator(List<long> calls) : IVibrator
{
    public void Device(long milliseconds) => calls.Add(milliseconds);
    public void DevicePattern(long[] pattern, int repeat) { }
    public void DeviceCancel() { }
}

file sealed class MusicPlace(bool onMenu) : IMusicPlace
{
    public bool IsMainMenuActive() => onMenu;
}
