using BenchmarkDotNet.Attributes;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;

namespace Tollaby.Bench;

/// <summary>
/// A whole 4-seat match against the computer on the headless host at full speed: the bench taps the
/// dice on the player's turns and the computer seats roll by themselves. One operation is one match
/// (matches per second = 1 / mean).
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    HeadlessHost host = null!;
    int seed;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("tollaby-bench-");
        GameProperties.Init(new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.FullName));
        host = new HeadlessHost();
        TollabyApp.RegisterScenes(host.Scenes);
        host.Scenes.LoadNow(LoadingScene.Name);
        host.Advance(2.2f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int WholeMatchAgainstTheComputer()
    {
        var rng = new Random(++seed);
        Run.Current.Services.Register<IDiceRandom>(new SeededDice(rng));
        GameManager._obj!.TOTAL_PALYERS = 4;
        host.Scenes.LoadNow(MatchScene.CompAndMeName);
        host.Step(2);
        var game = GameControllerSNL._obj!;
        int frames = 0;
        while (!game.b_isGameWin && frames < 500_000)
        {
            if (game.b_canDrawDice && game.TurnNumber == 1) game.OnDiceRoll();
            host.Step();
            frames++;
        }
        if (!game.b_isGameWin) throw new InvalidOperationException("The match did not end.");
        return frames;
    }
}

/// <summary>The dice draw from the benchmark's seeded source, so every run plays the same matches.</summary>
file sealed class SeededDice(Random rng) : IDiceRandom
{
    public int RandomRange(int min, int maxExclusive) => rng.Next(min, maxExclusive);
}
