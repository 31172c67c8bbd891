using Tollaby.Engine;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// Plays an open Ludo match to its end on a headless host as the people at the device would: it
/// throws on their turns and taps one of the offered tokens at random, now and then removes a seat
/// in a local match, and checks after every frame that no token has left its path and the turn
/// never stalls. The computer seats play by themselves.
/// </summary>
public sealed class LudoAutoPlay(HeadlessHost host, GameController game, Random rng, bool removals = false)
{
    public sealed record Result(int Throws, int Frames, IReadOnlyList<int> Winners);

    /// <summary>Simulated seconds without a throw that count as a stall.</summary>
    public const float StallSeconds = 30f;

    public Result PlayToTheEnd(float frameTime)
    {
        // Every throw, the computer's too, draws its value once.
        int throws = 0;
        var draws = Owners.Get<Tollaby.snl.IDiceRandom>();
        Owners.Set<Tollaby.snl.IDiceRandom>(new CountingDraws(draws, () => throws++));
        host.Runtime.CatchUp = frameTime > HeadlessHost.DefaultFrameTime;
        int frames = 0;
        float sinceThrow = 0;
        try
        {
            while (!game.b_isGameWon)
            {
                int before = throws;
                removed = false;
                if (game.IsHumanSeat(game.TurnNumber)) Act();
                host.Step(1, frameTime);
                frames++;
                sinceThrow = throws != before || removed ? 0 : sinceThrow + frameTime;
                if (sinceThrow > StallSeconds) throw new InvalidOperationException($"Stalled on seat {game.TurnNumber}: {State()}");
                CheckPaths();
            }
        }
        finally
        {
            host.Runtime.CatchUp = false;
            Owners.Set(draws);
        }
        CheckEnd();
        return new Result(throws, frames, game.winnersList.ToList());
    }

    bool removed;

    sealed class CountingDraws(Tollaby.snl.IDiceRandom inner, Action drawn) : Tollaby.snl.IDiceRandom
    {
        public int RandomRange(int min, int maxExclusive)
        {
            drawn();
            return inner.RandomRange(min, maxExclusive);
        }
    }

    void Act()
    {
        if (game.IsTurnBusy) return;
        if (game.b_canDrawDice)
        {
            if (removals && rng.Next(40) == 0 && game.RemovePlayer(1 + rng.Next(game.TOTAL_PLAYERS))) { removed = true; return; }
            game.OnDiceRoll();
            return;
        }
        var offered = Enumerable.Range(0, LudoBoard.TokensPerSeat).Select(t => game.Token(game.TurnNumber, t)!).Where(t => t.IsTappable).ToList();
        if (offered.Count > 0 && game.DICE_VALUE_LIST.Count > 0) offered[rng.Next(offered.Count)].OnTapToken();
    }

    void CheckPaths()
    {
        foreach (int s in game.MatchSeats())
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
            {
                var token = game.Token(s, t)!;
                int cur = game.PLAYERS_PINGS_CUR_INDEXES[s, t];
                if (cur < 0 || cur >= game.HomeValue) throw new InvalidOperationException($"{token} off its path at {cur}");
                if (token.b_isPingAtHome && cur != game.HomeValue - 1) throw new InvalidOperationException($"{token} home at {cur}");
                // Waiting for a throw, every token on the board stands on its cell.
                if (game.b_canDrawDice && !game.IsTurnBusy && token.b_isOffTheMark && token.GameObject.ActiveSelf
                    && game.TileAt(s, cur) is { } tile && !tile.PingList.Contains(token))
                    throw new InvalidOperationException($"{token} is not on the cell of its index {cur}");
            }
    }

    void CheckEnd()
    {
        var winners = game.winnersList;
        if (winners.Distinct().Count() != winners.Count) throw new InvalidOperationException("A seat finished twice: " + string.Join(",", winners));
        foreach (int s in game.MatchSeats())
        {
            bool live = s >= game.playerIsLive.Length || game.playerIsLive[s] == 1 || GameManagerIsComputerMatch();
            if (live && !winners.Contains(s)) throw new InvalidOperationException($"Seat {s} is missing from the finishing order {string.Join(",", winners)}");
        }
        // Seats that finished by play have all four tokens home, in the order they came.
        foreach (int s in winners.Where(s => game.b_isPlayerWin[s] && game.PLAYERS_WIN_COUNT[s] != LudoBoard.TokensPerSeat && !game.IsComputerSeat(s)))
            throw new InvalidOperationException($"Seat {s} finished with {game.PLAYERS_WIN_COUNT[s]} tokens home");
    }

    static bool GameManagerIsComputerMatch() => Tollaby.core.GameManager._obj is { b_isComVsMe: true };

    string State() =>
        $"human {game.IsHumanSeat(game.TurnNumber)} live [{string.Join(",", game.playerIsLive)}] won [{string.Join(",", game.b_isPlayerWin)}] winners [{string.Join(",", game.winnersList)}] rolling {DiceController._obj?.IsRolling} dice active {game.Dice?.ActiveInHierarchy} dice {game.DICE_VALUE} list [{string.Join(",", game.DICE_VALUE_LIST)}] canDraw {game.b_canDrawDice} busy {game.IsTurnBusy} offered {game.pingActivated}";
}
