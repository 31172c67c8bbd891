using System.Diagnostics;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Ludo;
using static Tollaby.core.GameManager;

namespace Tollaby.Bench;

/// <summary>
/// <c>ludo-levels [N] [level A] [level B] [frame seconds]</c>: on the booted offline app, N seeded
/// two-seat matches with the computer on both seats, A on one and B on the other (A takes seat 1,
/// which throws first, in odd seeds and seat 3 in even ones); prints how often each level won.
/// Defaults: 10,000 matches of HARD against EASY with 10 s frames. Measured here: HARD won 26.2 %
/// (its fallback takes a random token where EASY's takes the most advanced; with EASY's fallback it
/// wins about half), MEDIUM won 61.5 % of 10,000 against EASY and HARD 14.6 % of 2,000 against MEDIUM;
/// about 200 matches a second.
/// </summary>
public static class LudoLevels
{
    const string Scene = "BenchLudoLevels";

    public static int Run(string[] args)
    {
        int n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var a = args.Length > 1 ? Enum.Parse<AIMode>(args[1], ignoreCase: true) : AIMode.HARD;
        var b = args.Length > 2 ? Enum.Parse<AIMode>(args[2], ignoreCase: true) : AIMode.EASY;
        float frame = args.Length > 3 ? float.Parse(args[3], CultureInfo.InvariantCulture) : 10f;
        var data = Directory.CreateTempSubdirectory("tollaby-bench-");
        try
        {
            using var host = OfflineApp.Boot(data);
            host.Scenes.Register(Scene, BuildScene);
            var services = Tollaby.Engine.Run.Current.Services;
            var levels = new AIMode[7];
            services.Register<ILudoComputerPlayer>(new SeatLevels(services.Get<ILudoComputerPlayer>(), levels));
            var t = Stopwatch.StartNew();
            int winsA = 0, winsAFirst = 0, winsASecond = 0;
            long throws = 0;
            for (int seed = 1; seed <= n; seed++)
            {
                var rng = new Random(seed);
                services.Register<IDiceRandom>(new LudoMatches.SeededDraws(rng));
                bool aFirst = seed % 2 == 1;
                levels[1] = aFirst ? a : b;
                levels[3] = aFirst ? b : a;
                var game = Open(host);
                int winner = PlayToTheEnd(host, game, frame, ref throws);
                if (winner != (aFirst ? 1 : 3)) continue;
                winsA++;
                if (aFirst) winsAFirst++;
                else winsASecond++;
            }
            double s = t.Elapsed.TotalSeconds;
            int first = (n + 1) / 2, second = n / 2;
            Console.WriteLine(FormattableString.Invariant(
                $"{a} against {b}: {n} matches in {s:F1} s, {throws / (double)n:F0} throws a match; {a} won {winsA} ({100.0 * winsA / n:F1} %), {b} won {n - winsA} ({100.0 * (n - winsA) / n:F1} %)"));
            Console.WriteLine(FormattableString.Invariant(
                $"  {a} throwing first won {winsAFirst} of {first} ({100.0 * winsAFirst / Math.Max(1, first):F1} %), throwing second {winsASecond} of {second} ({100.0 * winsASecond / Math.Max(1, second):F1} %)"));
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// Plays until a seat has all four tokens home and returns that seat. With two seats the turn flow
    /// throws by itself only for seat 3, so seat 1's throw is started here; its token is the computer's choice.
    /// </summary>
    static int PlayToTheEnd(HeadlessHost host, GameController game, float frame, ref long throws)
    {
        host.Runtime.CatchUp = true;
        float idle = 0;
        try
        {
            var dice = DiceController._obj!;
            while (!game.b_isGameWon)
            {
                int before = dice.rollCount;
                if (game.TurnNumber == 1 && game.b_canDrawDice && !game.IsTurnBusy) game.OnDiceRoll();
                host.Step(1, frame);
                idle = dice.rollCount != before ? 0 : idle + frame;
                if (idle > LudoAutoPlay.StallSeconds) throw new InvalidOperationException($"Stalled on seat {game.TurnNumber}");
            }
            throws += dice.rollCount;
        }
        finally { host.Runtime.CatchUp = false; }
        return game.winnersList[0];
    }

    /// <summary>A two-seat local match with the computer on seats 1 and 3, seat 1 to throw.</summary>
    static GameController Open(HeadlessHost host)
    {
        var gm = GameManager._obj!;
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        gm.TOTAL_PALYERS = 2;
        host.Scenes.LoadNow(Scene);
        host.Step(2);
        var game = GameController._obj!;
        game.TOTAL_PLAYERS = 2;
        game._LmpBots[1] = game._LmpBots[3] = 1;
        LudoBoardScene.StartPlay(game, MatchMode.Local);
        return game;
    }

    static void BuildScene(Scene scene)
    {
        var game = LudoBoardBuilder.Build(GameController.LocalScene);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var dice = LudoBoardBuilder.BuildDice(canvas.Transform, 80);
        dice.GameObject.AddComponent<Button>();
        game.Dice = dice.GameObject;
        _ = new GameObject("Main Camera").AddComponent<Camera>();
    }

    /// <summary>The app's computer player, playing each seat at its own level.</summary>
    sealed class SeatLevels(ILudoComputerPlayer inner, AIMode[] levels) : ILudoComputerPlayer
    {
        public void ComputerPingAI(GameController game)
        {
            GameManager._obj!.ComputerAI = levels[game.TurnNumber];
            inner.ComputerPingAI(game);
        }
    }
}
