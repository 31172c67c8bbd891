using System.Globalization;
using System.Text.RegularExpressions;
using Tollaby.Engine.Audio;
using Tollaby.Platform.Analytics;
using Tollaby.Tests.Snl.Match;
using Tollaby.Tests.Support;
using Tollaby.toolkit;

namespace Tollaby.Tests.Snl.Results;

/// <summary>The last frames of a match against the computer, once the app has played one.</summary>
[Collection(AloneCollection.Name)]
public sealed class ResultCardAllocationTests : MatchFixture
{
    // A match against the computer with its token one short of 100: the person's roll, then the computer's onto it.
    void StartALoss()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        Put(2, 99);
        Rolls.Enqueue(2);
        Rolls.Enqueue(1);
        TapDice();
    }

    // Steps the started match until it is won: what the frame it ends in allocated.
    long TheFrameItEndsIn()
    {
        for (int i = 0; i < 2000; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            if (Game.b_isGameWin) return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Fail("The match did not end.");
        return -1;
    }

    [Fact]
    public void ALostMatchsCardShowsWithItsAdEventRecordsWaitsAndSoundWithoutAllocating()
    {
        SoundManager.IsSoundOn = true;
        // Errors only, as a production build logs.
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Error;
        // As the desktop host does: a voice that has ended is free again at the frame's end.
        Host.Runtime.AddFrameEndHook(AudioSystem.Current.Update);
        // The app has no listener of its own; one keeps what it is handed, so each event would be a list of its own.
        FirebaseAnalyticsManager.Sent -= Events.Add;
        long CardOfALoss()
        {
            StartALoss();
            Assert.True(Host.RunUntil(() => Game.b_isGameWin, 2000));
            Assert.Equal(2, Game.winnerSeat);
            var result = OfflineResultSNL._obj!;
            long card = -1;
            for (int i = 0; i < 600 && card < 0; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                if (result.isWinScreenShown) card = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(card >= 0, "The card did not show.");
            // The offer's second and the hide's ten pass before the next match.
            Host.Advance(10.5f);
            return card;
        }
        CardOfALoss();
        // The quietest of three: the runtime's own first-time work (compiling, loading types) may fall into any one.
        Assert.Equal(0, new[] { CardOfALoss(), CardOfALoss(), CardOfALoss() }.Min());

        // Each card's interstitial was counted, in the event log and in the library's record, as before.
        BackgroundLineWriter.Shared.Flush();
        var log = Files.ReadAllText(FirebaseAnalyticsManager.LogFileName).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, log.Count(l => l.EndsWith("]: Event Name : interstitial_count, Parameter Name : Interstitial_Ads, Parameter Value : SL_Comp_Post", StringComparison.Ordinal)));
        // The last as it always read: the stamp in the culture's general form.
        Assert.Equal(string.Create(CultureInfo.CurrentCulture,
            $"# [{FirebaseAnalyticsManager.Instance!.timeStamp}]: Event Name : interstitial_count, Parameter Name : Interstitial_Ads, Parameter Value : SL_Comp_Post"), log[^1]);
        var sent = Files.ReadAllText(DesktopAnalyticsPlatform.FileName).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, sent.Count(l => Regex.IsMatch(l, @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z interstitial_count Interstitial_Ads=SL_Comp_Post$")));
    }

    [Fact]
    public void APersonsWinInALaterMatchCelebratesWithTheRunsKeptConfettiAndFireworksWithoutAllocating()
    {
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Error;
        Host.Runtime.AddFrameEndHook(AudioSystem.Current.Update);
        FirebaseAnalyticsManager.Sent -= Events.Add;
        ThirdParties.i!.Number_of_fireworks = 6;
        // Room under the coins limit for every win to pay its coins.
        GameProperties.TempChipsLimit = 1_000_000;
        var seen = new List<ParticleSystem[]>();
        long Celebration()
        {
            StartAWinAgainstTheComputer();
            // From the winning move's frame: the announcement with its confetti, the card 3 s later, and the fireworks a second after the card.
            long bytes = TheFrameItEndsIn();
            Assert.Equal(1, Game.winnerSeat);
            long after = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 360; i++) Host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - after;
            var confetti = PreResultScreen._obj!.confetti!.GetComponentsInChildren<ParticleSystem>(true);
            var layer = Game.fireworksLayer!;
            var fireworks = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.GetComponent<ParticleSystem>())
                .OfType<ParticleSystem>().ToArray();
            Assert.Equal(6, confetti.Count);
            Assert.Equal(6, fireworks.Length);
            Assert.All(fireworks, f => Assert.True(f.IsPlaying && f.ParticleCount > 0, f.GameObject.Name + " is not going off"));
            Assert.Equal("You won 100 coins!", OfflineResultSNL._obj!.YouWinText!.Text);
            seen.Add([.. confetti, .. fireworks]);
            Host.Advance(10.5f);
            return bytes;
        }
        Celebration();
        // The quietest of three: the runtime's own first-time work may fall into any one.
        Assert.Equal(0, new[] { Celebration(), Celebration(), Celebration() }.Min());
        // Each match showed the run's own pieces, and the last match's unload sent them home, hidden.
        Assert.All(seen, s => Assert.Equal(seen[0], s));
        Host.LoadScene(MainMenuScene.Name);
        var home = MatchCelebration.Kept;
        Assert.All(seen[0], p => Assert.Same(home.Transform, p.Transform.Parent));
        Assert.False(home.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheComputersWinningMoveInAWarmMatchStoresTheCountWithoutAllocating()
    {
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Error;
        FirebaseAnalyticsManager.Sent -= Events.Add;
        var tp = ThirdParties.i!;
        var stored = new List<string>();
        long WinningFrame()
        {
            StartALoss();
            long frame = TheFrameItEndsIn();
            Assert.Equal(2, Game.winnerSeat);
            stored.Add(GameProperties.SNL_LOST_VS_COMP_ToAdd);
            Host.Advance(10.5f);
            return frame;
        }
        int counted = tp.GetCompWinLoose(false);
        WinningFrame();
        // The quietest of three, as the runtime's own first-time work may fall into any one.
        Assert.Equal(0, new[] { WinningFrame(), WinningFrame(), WinningFrame() }.Min());
        // Each loss counted once, in a text of its own that reads back as the count.
        Assert.Equal(counted + 4, tp.GetCompWinLoose(false));
        Assert.Equal(4, stored.Distinct().Count());
        Assert.Equal(Enumerable.Range(counted + 1, 4), stored.Select(t => GameProperties.SNL_LOST_VS_COMP + DecryptionScript.DecryptionToInt(t)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndDrawnAheadStoresItsCountWithoutAllocatingAndAnyOtherCountIsStillRight(bool win)
    {
        var tp = ThirdParties.i!;
        string Stored() => win ? GameProperties.SNL_WIN_VS_COMP_ToAdd : GameProperties.SNL_LOST_VS_COMP_ToAdd;
        int Pending() => DecryptionScript.DecryptionToInt(Stored());
        tp.AddCompWinLooseLudo(win);
        int start = Pending();
        var texts = new List<string>();
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            tp.DrawCompWinLooseAhead();
            long before = GC.GetAllocatedBytesForCurrentThread();
            tp.AddCompWinLooseLudo(win);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            texts.Add(Stored());
        }
        Assert.Equal(0, least);
        Assert.Equal(start + 3, Pending());
        // Drawn afresh each time.
        Assert.Equal(3, texts.Distinct().Count());
        // A text drawn ahead is used once; a count moved since it was drawn stores its own.
        tp.DrawCompWinLooseAhead();
        tp.AddCompWinLooseLudo(win);
        tp.AddCompWinLooseLudo(win);
        Assert.Equal(start + 5, Pending());
        tp.DrawCompWinLooseAhead();
        if (win) GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(0);
        else GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(0);
        tp.AddCompWinLooseLudo(win);
        Assert.Equal(1, Pending());
    }
}
