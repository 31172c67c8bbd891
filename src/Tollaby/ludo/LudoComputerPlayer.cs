using Tollaby.core;
using Tollaby.Engine;
using Tollaby.snl;
using static Tollaby.core.GameManager;

namespace Tollaby.ludo;

/// <summary>
/// The computer's choice of token after its throw: a fixed sequence of rules by level, the first
/// that moves a token ends the choice. Candidates run from the most advanced token to the least;
/// opponents on the shared track from the lowest path index up. Every move goes through the turn
/// flow's own entry, so a second start in one choice finds the throw spent and does nothing.
/// </summary>
public sealed class LudoComputerPlayer : ILudoComputerPlayer
{
    public void ComputerPingAI(GameController game) => new Choice(game, GameManager._obj?.ComputerAI ?? AIMode.EASY).Run();

    /// <summary>One choice: the lists are the controller's, rebuilt for each throw.</summary>
    sealed class Choice(GameController game, AIMode level)
    {
        readonly int seat = game.TurnNumber;
        readonly int last = game.mHomeTileIndex;
        readonly int trackLength = LudoBoard.For(game.TOTAL_PLAYERS).TrackLength;
        /// <summary>Path indexes below this are on the shared track for the tests of the danger rules.</summary>
        int TrackEnd => game.HomeValue - 6;
        int D => game.DICE_VALUE;
        List<compPingSort> Candidates => game._compPingSort;
        List<compPingSort> Opponents => game._allOppPingSort;
        bool Moved => game.isCompPingMoved;

        public void Run()
        {
            game._compPingSort = new List<compPingSort>();
            game._allOppPingSort = new List<compPingSort>();
            if (game.DICE_VALUE_LIST.Count > 0)
            {
                game.COMP_SELECTED_INDEX = 0;
                game.DICE_VALUE = game.DICE_VALUE_LIST[0];
            }
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
                if (game.Token(seat, t) is { b_isPingAtHome: false, b_isPingActive: true } token && Pos(seat, t) + D <= last)
                    Candidates.Add(new compPingSort(seat, token, t, Pos(seat, t)));
            SortMostAdvancedFirst(Candidates);
            game.HIGHEST_COMP_PING = Candidates.Count > 0 ? Candidates[0].index : 0;
            game.isCompPingMoved = false;
            if (!game.IsComputerSeat(seat)) return;
            GetAllOpponentTokens();

            switch (level)
            {
                case AIMode.MEDIUM:
                    if (Candidates.Count >= 2)
                    {
                        CompToKillOppPing();
                        MoveTokenToHome();
                        GetOutCompPing();
                        FindMostInSecureToken();
                        CheckForSafePoint();
                        DoNotCrossOppPing();
                        CompPursuitOpponent(false);
                        CompPursuitOpponent(true);
                        MoveLeastIndexSafeToken();
                        AttackOppenentWhenNoOneBehind();
                    }
                    GetOutCompPing();
                    break;
                case AIMode.HARD:
                    CompToKillOppPing();
                    GetOutCompPing();
                    MoveTokenToHome();
                    break;
                default:
                    GetOutCompPing();
                    CompToKillOppPing();
                    MoveTokenToHome();
                    CompPursuitOpponent(false);
                    break;
            }
            CompMoveHighestPing();
        }

        int Pos(int s, int t) => game.PLAYERS_PINGS_CUR_INDEXES[s, t];

        static void SortMostAdvancedFirst(List<compPingSort> list)
        {
            list.Sort(CompPingSort.Instance);
            list.Reverse();
        }

        /// <summary>The cell a token of the seat stands on at a path index (null past home).</summary>
        GameObject? CellOf(int s, int index) =>
            s >= 1 && s < game.PLAYERS_GEN_POSITIONS.Length && game.PLAYERS_GEN_POSITIONS[s] is { } path && index >= 0 && index < path.Length ? path[index] : null;

        GameObject? CellOf(compPingSort e) => CellOf(e.parentID, e.value);
        GameObject? Landing(compPingSort e) => CellOf(seat, e.value + D);

        static bool SameCell(GameObject? a, GameObject? b) => a is not null && b is not null && a.Name == b.Name;

        /// <summary>The number after the five-character prefix of a cell's name: its place around the shared track.</summary>
        static int TrackNumber(GameObject? cell) =>
            cell is not null && cell.Name.Length > 5 && int.TryParse(cell.Name.AsSpan(5), out int n) ? n : int.MinValue;

        /// <summary>Cell <paramref name="behind"/> is <paramref name="min"/> to <paramref name="max"/> cells behind <paramref name="ahead"/>, counting round the track.</summary>
        bool IsBehind(GameObject? behind, GameObject? ahead, int min, int max)
        {
            int b = TrackNumber(behind), a = TrackNumber(ahead);
            if (b == int.MinValue || a == int.MinValue) return false;
            for (int k = min; k <= max; k++)
                if (b == a - k || b == a - k + trackLength) return true;
            return false;
        }

        void Move(compPingSort e) => Move(e.token, e.index);

        void Move(PingController token, int index)
        {
            game.MoveSelectedPing(token, index, 0);
            game.isCompPingMoved = true;
        }

        /// <summary>
        /// Opponent tokens on the shared track, lowest path index first: the other seat's with two
        /// seats, every other seat's with more.
        /// </summary>
        void GetAllOpponentTokens()
        {
            foreach (int s in game.MatchSeats())
            {
                if (s == seat) continue;
                for (int u = 0; u < LudoBoard.TokensPerSeat; u++)
                    if (game.Token(s, u) is { b_isOffTheMark: true, b_isPingAtHome: false } token && Pos(s, u) <= game.HomeValue - 7)
                        Opponents.Add(new compPingSort(s, token, u, Pos(s, u)));
            }
            Opponents.Sort(CompPingSort.Instance);
        }

        /// <summary>On a six the first token still in base comes out.</summary>
        void GetOutCompPing()
        {
            if (Moved || D != 6) return;
            for (int t = 0; t < LudoBoard.TokensPerSeat; t++)
                if (game.Token(seat, t) is { b_isPingActive: true, b_isPingAtHome: false, b_isOffTheMark: false } token)
                {
                    Move(token, t);
                    return;
                }
        }

        void CompToKillOppPing()
        {
            foreach (var c in Candidates)
            {
                if (Moved) return;
                if (c.token is not { b_isPingActive: true, b_isPingAtHome: false, b_isOffTheMark: true }) continue;
                foreach (var o in Opponents)
                    if (o.token is { b_isOffTheMark: true, b_isCheckPoint: false } && SameCell(Landing(c), CellOf(o)))
                    {
                        Move(c);
                        break;
                    }
            }
        }

        void MoveTokenToHome()
        {
            game.isHomeIndexFound = false;
            if (Moved) return;
            foreach (var c in Candidates)
                if (c.token is { b_isPingActive: true, b_isPingAtHome: false } && c.value + D == last)
                {
                    game.COMP_SELECTED_INDEX = c.index;
                    Move(c);
                    return;
                }
        }

        /// <summary>Both tokens on the track for the danger rules: off the mark and, after this throw, short of the home column.</summary>
        bool BothOnTrack(int pingValue, compPingSort o, PingController token) =>
            token.b_isOffTheMark && o.token.b_isOffTheMark && pingValue < TrackEnd && o.value + D < TrackEnd;

        /// <summary>An opponent would stand 0 to 5 cells behind the token's landing cell.</summary>
        bool WillTokenInDangerZone(compPingSort c)
        {
            if (Moved) return false;
            foreach (var o in Opponents)
                if (BothOnTrack(c.token.pingCurrentValue + D, o, c.token) && IsBehind(CellOf(o), Landing(c), 0, 5)) return true;
            return false;
        }

        /// <summary>Escape: a token off the safe cells with an opponent 0 to 4 cells behind it moves on.</summary>
        void FindMostInSecureToken()
        {
            foreach (var c in Candidates)
                foreach (var o in Opponents)
                {
                    if (Moved) return;
                    if (!c.token.b_isCheckPoint && BothOnTrack(c.token.pingCurrentValue, o, c.token) && IsBehind(CellOf(o), CellOf(c), 0, 4))
                    {
                        game.HIGHEST_COMP_PING = c.token.m_ping_id;
                        Move(c);
                    }
                }
        }

        /// <summary>Tokens 0 up to the candidate count less one, by token number rather than by candidate, as the game always has.</summary>
        void CheckForSafePoint()
        {
            if (Moved || Candidates.Count < 2) return;
            for (int t = 0; t < Candidates.Count; t++)
            {
                if (game.Token(seat, t) is not { b_isPingActive: true, b_isPingAtHome: false, b_isCheckPoint: false } token) continue;
                if (CellOf(seat, Pos(seat, t) + D)?.GetComponent<TileController>() is { isSafePoint: true, isHomeSafe: false })
                {
                    game.COMP_SELECTED_INDEX = t;
                    Move(token, t);
                    return;
                }
            }
        }

        /// <summary>Keep away: the most advanced token is set aside when its landing cell is in danger, else moves on from an opponent 0 to 6 cells behind.</summary>
        void DoNotCrossOppPing()
        {
            if (Moved || Candidates.Count < 2) return;
            var x = Candidates[0];
            foreach (var o in Opponents)
            {
                if (!BothOnTrack(x.token.pingCurrentValue, o, x.token)) continue;
                if (WillTokenInDangerZone(x))
                {
                    MoveAwayTokenInDanger(x.token, x.index);
                    return;
                }
                if (IsBehind(CellOf(o), CellOf(x), 0, 6))
                {
                    game.HIGHEST_COMP_PING = x.token.m_ping_id;
                    Move(x);
                    return;
                }
            }
        }

        void MoveAwayTokenInDanger(PingController token, int index)
        {
            int at = Candidates.FindIndex(c => c.token == token && c.index == index);
            if (at < 0) return;
            game.highestRank.Add(Candidates[at]);
            Candidates.RemoveAt(at);
            if (Candidates.Count >= 2) DoNotCrossOppPing();
        }

        /// <summary>A token lands just behind an opponent off the safe cells, ready to capture it with the next throw.</summary>
        void CompPursuitOpponent(bool bConsiderCheckPoint)
        {
            int reach = level == AIMode.EASY ? 2 : 3;
            for (int i = Candidates.Count - 1; i >= 0; i--)
            {
                var c = Candidates[i];
                if (c.token is not { b_isPingActive: true, b_isPingAtHome: false } || c.token.b_isCheckPoint != bConsiderCheckPoint) continue;
                for (int j = Opponents.Count - 1; j >= 0; j--)
                {
                    if (Moved) return;
                    var o = Opponents[j];
                    if (c.value + D + 3 >= game.HomeValue || o.token.b_isCheckPoint) continue;
                    if (!c.token.b_isOffTheMark || (level != AIMode.EASY && WillTokenInDangerZone(c))) continue;
                    for (int k = 1; k <= reach; k++)
                        if (SameCell(CellOf(seat, c.value + D + k), CellOf(o)))
                        {
                            Move(c);
                            break;
                        }
                }
            }
        }

        void MoveLeastIndexSafeToken()
        {
            if (Moved || Candidates.Count < 2) return;
            for (int i = Candidates.Count - 1; i >= 0; i--)
                if (Candidates[i].token is { b_isPingAtHome: false, b_isPingActive: true, b_isCheckPoint: false })
                {
                    game.COMP_SELECTED_INDEX = Candidates[i].index;
                    Move(Candidates[i]);
                    return;
                }
            if (!Candidates.TrueForAll(c => c.token is { b_isPingActive: true, b_isCheckPoint: true })) return;
            foreach (var c in Candidates)
                if (!WillTokenInDangerZone(c))
                {
                    Move(c);
                    return;
                }
            Move(Candidates[^1]);
        }

        /// <summary>Nobody behind: the least advanced token with no opponent on a lower track number moves.</summary>
        void AttackOppenentWhenNoOneBehind()
        {
            if (Moved) return;
            for (int i = Candidates.Count - 1; i >= 0; i--)
            {
                var c = Candidates[i];
                int own = TrackNumber(CellOf(c));
                bool ignored = c.token.pingCurrentValue + D >= TrackEnd;
                if (Opponents.TrueForAll(o => ignored || TrackNumber(CellOf(o)) > own))
                {
                    game.HIGHEST_COMP_PING = c.index;
                    Move(c);
                    return;
                }
            }
        }

        /// <summary>When no rule moved: the most advanced candidate, a random one at HARD; the tokens set aside when none is left.</summary>
        void CompMoveHighestPing()
        {
            if (Moved) return;
            var list = Candidates.Count > 0 ? Candidates : game.highestRank;
            SortMostAdvancedFirst(list);
            if (list.Count > 0)
                game.HIGHEST_COMP_PING = level == AIMode.HARD ? list[Owners.Get<IDiceRandom>().RandomRange(0, list.Count)].index : list[0].index;
            int t = game.HIGHEST_COMP_PING;
            if (game.Token(seat, t) is { b_isPingActive: true, b_isPingAtHome: false } token && Pos(seat, t) <= last)
                Move(token, t);
            else if (game.DICE_VALUE_LIST.Count == 0 && GameManager._obj is not { b_Multiplayer: true })
                game.Invoke(nameof(GameController.ActivateDice), game.ActivateDice, game.turnTime);
        }
    }
}
