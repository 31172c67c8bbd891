using System.Diagnostics;
using System.Globalization;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Ludo;

namespace Tollaby.Bench;

/// <summary>
/// <c>ludo [N per seat count] [frame seconds]</c>: on the booted offline app, N seeded pass-and-play
/// matches of each seat count (two to six) played to their end by the tests' driver (random taps, a
/// removal now and then); prints matches per second and throws per match. On the shared 15-core
/// machine, 10 s frames: two players 47/s (the first seat count carries the warm-up), three 118/s,
/// four 206/s, five 147/s, six 95/s.
/// </summary>
public static class LudoMatches
{
    public static int Run(string[] args)
    {
        int n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        float frame = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
        var data = Directory.CreateTempSubdirectory("tollaby-bench-");
        try
        {
            using var host = OfflineApp.Boot(data);
            foreach (var scene in LudoBoardScene.LocalNames)
            {
                var t = Stopwatch.StartNew();
                long throws = 0;
                for (int seed = 1; seed <= n; seed++)
                {
                    var rng = new Random(seed);
                    Tollaby.Engine.Run.Current.Services.Register<IDiceRandom>(new SeededDraws(rng));
                    host.Scenes.LoadNow(scene);
                    host.Step(3);
                    throws += new LudoAutoPlay(host, GameController._obj!, rng, removals: true).PlayToTheEnd(frame).Throws;
                }
                double s = t.Elapsed.TotalSeconds;
                Console.WriteLine(FormattableString.Invariant($"{scene}: {n} matches in {s:F2} s, {n / s:F1} matches/s, {throws / (double)n:F0} throws a match"));
            }
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    internal sealed class SeededDraws(Random rng) : IDiceRandom
    {
        public int RandomRange(int min, int maxExclusive) => rng.Next(min, maxExclusive);
    }
}
