
/*
 * Checks the rule that forces a first 1, on a dice object built without a match. MakeDice
 * registers a random source that fixes each seat's limit before the component is added, because
 * the limits are drawn as it is created. The tests then feed values to ApplyFirstOneRule and look
 * at what comes back.
 */
namespace Tollaby.Tests.Snl.Match;

/// <summary>The roll rules of the dice, without a match around it.</summary>
public sealed class DiceTests : IDisposable
{
    readonly TestHost host = new();
    static int Shared(int min, int max) => Random.Shared.Next(min, max);

    DiceControllerSNL MakeDice(int limit)
    {
        // Only the draw for a limit, from 1 up to but not including 8, is fixed; other draws stay
        // random.
        Run.Current.Services.Register<IDiceRandom>(new DiceDraws((min, max) => min == 1 && max == 8 ? limit : Shared(min, max)));
        var go = GameObject.CreateUI("DiceNew");
        go.AddComponent<Image>();
        GameObject.CreateUI("Anim", go.Transform).AddComponent<Image>();
        return go.AddComponent<DiceControllerSNL>();
    }

    public static TheoryData<int, int> SeatsAndLimits()
    {
        var data = new TheoryData<int, int>();
        for (int seat = 1; seat <= 6; seat++)
            for (int limit = 1; limit <= 7; limit++) data.Add(seat, limit);
        return data;
    }

    [Theory]
    [MemberData(nameof(SeatsAndLimits))]
    public void SeatsOneToFourRollTheirFirstOneByTheirEighthRollAndSeatsFiveAndSixNever(int seat, int limit)
    {
        var dice = MakeDice(limit);
        // The values fed in run from 2 to 6, so a 1 in the result can only be a forced one. With
        // limit 3, rolls one to three keep their values and the fourth becomes 1.
        var rolls = Enumerable.Range(0, 20).Select(i => dice.ApplyFirstOneRule(seat, 2 + i % 5)).ToList();
        if (seat <= 4)
        {
            int first = rolls.IndexOf(1) + 1;
            Assert.Equal(limit + 1, first);
            Assert.InRange(first, 2, 8);
            // Only the one forced 1: later rolls keep their values.
            Assert.Equal(1, rolls.Count(v => v == 1));
        }
        else Assert.DoesNotContain(1, rolls);
    }

    [Fact]
    public void ARolledOneEndsTheRuleForThatSeatOnly()
    {
        var dice = MakeDice(3);
        Assert.Equal(1, dice.ApplyFirstOneRule(2, 1));
        // Five rolls go past the fourth, where limit 3 would have forced a 1.
        Assert.Equal(new[] { 5, 5, 5, 5, 5 }, Enumerable.Range(0, 5).Select(_ => dice.ApplyFirstOneRule(2, 5)));
        Assert.Equal(new[] { 5, 5, 5, 1 }, Enumerable.Range(0, 4).Select(_ => dice.ApplyFirstOneRule(3, 5)));
    }

    [Fact]
    public void TheLimitsAreDrawnFromOneToSeven()
    {
        var draws = new List<(int, int)>();
        Run.Current.Services.Register<IDiceRandom>(new DiceDraws((min, max) => { draws.Add((min, max)); return min; }));
        var go = GameObject.CreateUI("DiceNew");
        go.AddComponent<Image>();
        go.AddComponent<DiceControllerSNL>();
        // One draw for each of seats one to four; the upper bound 8 is exclusive.
        Assert.Equal(Enumerable.Repeat((1, 8), 4), draws);
    }

    public void Dispose()
    {
        host.Dispose();
    }
}
