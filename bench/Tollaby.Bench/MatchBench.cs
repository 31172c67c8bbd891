using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Platform.Socket;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;

namespace Tollaby.Bench;

/// <summary>
/// A whole seeded 4-seat match against the computer on the headless host, the app booted as the
/// desktop boots it but offline (no HTTP, a socket that never connects). The bench rolls on the
/// player's turns; the computer seats roll by themselves. One operation is one match (matches per
/// second = 1 / mean). <see cref="OfflineMatchBench.FrameTime"/> is the clock step of a frame: 1/60 s as on screen,
/// or a long step that lets every wait and animation end within one frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(AsTheAppRuns))]
public class MatchBench : OfflineMatchBench
{
    [Benchmark]
    public int WholeMatchAgainstTheComputer() => OfflineApp.PlayComputerMatch(Host, NextSeed(), FrameTime).Frames;
}

/// <summary>
/// The play of a match alone, from the first roll to the winner, on the match scene that each iteration's
/// set-up opens (so the scene build, which <see cref="MatchBench"/> counts, is left out). Long warm-up: the
/// frame code reaches its final tier only after a few thousand matches.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(LongWarmUp))]
public class MatchPlayBench : OfflineMatchBench
{
    /// <summary>In the bench's own process (its set-up is the app's boot), one match an iteration.</summary>
    sealed class LongWarmUp : ManualConfig
    {
        public LongWarmUp() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1).WithWarmupCount(3000).WithIterationCount(500).WithInvocationCount(1).WithUnrollFactor(1));
    }

    OfflineApp.OpenMatch match = null!;

    [IterationSetup]
    public void Open() => match = OfflineApp.OpenComputerMatch(Host, NextSeed());

    [Benchmark]
    public int PlayToTheWinner() => match.PlayToTheEnd(FrameTime).Frames;
}

/// <summary>The booted offline app, the frame time of the match and the next seed.</summary>
public abstract class OfflineMatchBench
{
    int seed;
    DirectoryInfo data = null!;
    protected HeadlessHost Host { get; private set; } = null!;

    [Params(1f / 60f, 10f)]
    public float FrameTime { get; set; }

    [GlobalSetup]
    public void Setup() => Host = OfflineApp.Boot(data = Directory.CreateTempSubdirectory("tollaby-bench-"));

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        data.Delete(recursive: true);
    }

    protected int NextSeed() => ++seed;
}

/// <summary>The app on a headless host as <see cref="TollabyApp.Boot"/> makes it, with no way out to the network.</summary>
public static class OfflineApp
{
    /// <summary>Boots with its files (settings database, saved data) in <paramref name="dir"/>, on a screen of the device's size where given.</summary>
    public static HeadlessHost Boot(DirectoryInfo dir, DeviceProfile? device = null)
    {
        var host = device is null ? new HeadlessHost() : new HeadlessHost(device.Width, device.Height, device.Dpi);
        var services = Run.Current.Services;
        Reachability.Service = new FixedReachability(NetworkReachability.NotReachable);
        // Every request fails as on a device without a network, without leaving the process.
        services.Register<IHttpService>(new FakeHttpService(MainThread.Poster())
            .When(_ => true, _ => HttpReply.Failed(HttpFailure.Transport)));
        TollabyApp.Boot(host, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.FullName));
        services.Register<ISocketTransportFactory>(new NoSocket());
        host.Scenes.LoadNow(TollabyApp.FirstScene);
        if (!host.RunUntil(() => host.Scenes.ActiveName == MainMenuScene.Name, 60 * 30))
            throw new InvalidOperationException($"The app did not reach the menu; it is on {host.Scenes.ActiveName}.");
        return host;
    }

    /// <summary>Boots in a fresh data folder, runs <paramref name="body"/> on the app, then removes the folder.</summary>
    public static int WithBootedApp(Func<HeadlessHost, int> body)
    {
        var data = Directory.CreateTempSubdirectory("tollaby-bench-");
        try
        {
            using var host = Boot(data);
            return body(host);
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>Plays one seeded match to its end with frames of <paramref name="frameTime"/> seconds.</summary>
    public static MatchRecord PlayComputerMatch(HeadlessHost host, int seed, float frameTime, bool noteRolls = false) =>
        OpenComputerMatch(host, seed, noteRolls).PlayToTheEnd(frameTime);

    /// <summary>
    /// Loads the 4-seat match against the computer with dice drawn from <paramref name="seed"/>, and runs
    /// its first two frames; with <paramref name="noteRolls"/> every draw is noted with the board.
    /// </summary>
    public static OpenMatch OpenComputerMatch(HeadlessHost host, int seed, bool noteRolls = false)
    {
        var dice = new SeededDice(new Random(seed));
        Run.Current.Services.Register<IDiceRandom>(dice);
        GameManager._obj!.TOTAL_PALYERS = 4;
        host.Scenes.LoadNow(MatchScene.CompAndMeName);
        host.Step(2);
        var game = GameControllerSNL._obj!;
        if (noteRolls) dice.Game = game;
        return new OpenMatch(host, game, dice.Rolls);
    }

    /// <summary>A match on screen: the bench rolls on the player's turns until a seat wins.</summary>
    public sealed class OpenMatch(HeadlessHost host, GameControllerSNL game, List<string> rolls)
    {
        public GameControllerSNL Game => game;

        public MatchRecord PlayToTheEnd(float frameTime)
        {
            // Long frames stand for many short ones: routines and tween chains go on through the time each covers.
            host.Runtime.CatchUp = frameTime > HeadlessHost.DefaultFrameTime;
            int frames = 0;
            try
            {
                while (!game.b_isGameWin && frames < 500_000)
                {
                    if (game.b_canDrawDice && game.TurnNumber == 1) game.OnDiceRoll();
                    host.Step(1, frameTime);
                    frames++;
                }
            }
            finally
            {
                host.Runtime.CatchUp = false;
            }
            if (!game.b_isGameWin) throw new InvalidOperationException("The match did not end.");
            return new MatchRecord(game.winnerSeat, frames, rolls);
        }
    }

    sealed class NoSocket : ISocketTransportFactory
    {
        public ISocketTransport TransportFactory() => new FakeSocketTransport(MainThread.Poster());
    }
}

/// <summary>A played match: the winner, the frames it took, and every draw with the board as it stood.</summary>
public sealed record MatchRecord(int Winner, int Frames, List<string> Rolls);

/// <summary>The dice draw from a seeded source, so every run plays the same matches; each draw is noted with the board.</summary>
file sealed class SeededDice(Random rng) : IDiceRandom
{
    public GameControllerSNL? Game;
    public readonly List<string> Rolls = new();

    public int RandomRange(int min, int maxExclusive)
    {
        int v = rng.Next(min, maxExclusive);
        if (Game is { } g) Rolls.Add($"{g.TurnNumber}:{v}@{string.Join(',', g.playerIndexes)}");
        return v;
    }
}
