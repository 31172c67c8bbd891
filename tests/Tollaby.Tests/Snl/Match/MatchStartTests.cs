/*
 * Covers what happens as a match starts, from two starting points. MatchStartFromMenuTests goes
 * through the menu with a recording audio backend, so it can tell which sounds stop and which
 * begin. MatchStartTests opens the scene directly, setting the mode first, and checks the logged
 * mode and the gem box.
 */
using Tollaby.Engine.Audio;
using Tollaby.Tests.Engine.Audio;
using Tollaby.Tests.Menu;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A computer match reached from the menu the way a player gets there: what sounds, what is logged.</summary>
public sealed class MatchStartFromMenuTests : MenuFixture
{
    readonly RecordingBackend audio = new();

    /// <summary>
    /// The base is told not to open the menu yet: the recording backend and the stored guest must
    /// be in place before the menu starts its music.
    /// </summary>
    public MatchStartFromMenuTests() : base(open: false)
    {
        AudioSystem.Current = new AudioSystem(audio);
        StoredGuest();
        OpenMenu();
    }

    [Fact]
    public void TheMenuMusicStopsWhenAComputerMatchStartsAndTheModeIsLogged()
    {
        Assert.Contains("menu_music", audio.PlayingFiles);
        // Starts the spin sound so that its absence after the match start proves it was stopped.
        SoundManager._obj!.SpinSoundPlay();

        StartComputerMatch(2);
        Assert.Equal(MatchScene.CompAndMeName, Host.Scenes.ActiveName);

        var playing = audio.PlayingFiles.ToList();
        Assert.DoesNotContain("menu_music", playing);
        Assert.DoesNotContain("search_spin", playing);
        Assert.Contains("game_start", playing);
        // Flattens each event to name:key=value using its first parameter only.
        var logged = Events.Select(e => e.Name + ":" + e.Parameters.FirstOrDefault().Key + "=" + e.Parameters.FirstOrDefault().Value).ToList();
        Assert.Contains("mode_count:All_Modes=SL-Comp", logged);
        Assert.Contains("Mode_overall:Overall_Modes=SL_Comp", logged);
        Assert.Equal("Best Game on Google Play", Host.Find("Canvas/MatchResult/GameWonScreen/LogoText").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
    }
}

/// <summary>The start of device matches: the mode event of a local match and the gem box by the undo's rules.</summary>
public sealed class MatchStartTests : MatchFixture
{
    sealed class UndoRules(bool current) : ICompUndoRules
    {
        public bool isNewCompUndoLogicOn => current;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AgainstTheComputerTheGemBoxShowsOnlyUnderTheCurrentUndoRules(bool current, bool shown)
    {
        // Registered before the scene opens, so the match finds these rules when it sets up the
        // box.
        Run.Current.Services.Register<ICompUndoRules>(new UndoRules(current));
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        Assert.Equal(shown, Host.IsActive("Canvas/BottomStrip/GemsSlot/GemsBox"));
    }

    [Fact]
    public void ALocalMatchLogsItsModeOnly()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Local);
        Open(GameControllerSNL.LocalScene, 3);
        // Single also fails if the mode is logged twice.
        Assert.Equal("SL_LMP", Events.Single(e => e.Name == "Mode_overall").Parameters[0].Value);
        Assert.DoesNotContain(Events, e => e.Name == "mode_count" && e.Parameters[0].Key == "All_Modes");
    }
}
