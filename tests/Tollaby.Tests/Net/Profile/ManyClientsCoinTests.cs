using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Net.Profile;

/// <summary>
/// Fifty clients at once on one stand-in that ignores request ids, each its own run with the app's profile
/// and table-request synchronisation, while the server answers some requests with no reply, an empty or
/// unreadable 200, a reply that unpacks far past the limit, an out-of-range total or an error, applied or
/// not. At the end every client's coins and gems are the server's, and the server has every coin once.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class ManyClientsCoinTests : IDisposable
{
    const int Clients = 50;
    const int Rounds = 6;

    readonly StandInSession session;

    public ManyClientsCoinTests(StandInServer server)
    {
        session = new StandInSession(server);
        server.Control("POST", "requestIds", new { on = false });
    }

    public void Dispose() => session.Dispose();

    /// <summary>One client: a logged-in guest of the stand-in with the real HTTP layer.</summary>
    sealed class CoinClient : ProfileFixture
    {
        readonly HttpService http = new(MainThread.Poster());
        readonly CipherScope cipher;

        public CoinClient(StandInServer server, string id, string token)
        {
            // After the fixture's own test tables: the stand-in reads the development ones.
            cipher = CipherScope.Development();
            string origin = server.Origin;
            TestConnection.InRun.Base = () => origin + "/api/v1";
            Owners.Set<IHttpService>(http);
            StoreGuestLogin(token);
            GameProperties.myUID = id;
        }

        public override void Dispose()
        {
            base.Dispose();
            http.Dispose();
            cipher.Dispose();
        }

        public long Chips => Wallet.GetChips();
        public long Gems => Wallet.GetGems();
        public bool HasPending => CurrencyLedger.Stored is not null || GameProperties.CHIPStoAdd != 0 || GameProperties.GEMStoAdd != 0;

        public void Earn(int chips, int gems)
        {
            Wallet.AddinTempChips(chips);
            Wallet.AddinTempGems(gems);
        }

        /// <summary>Runs frames until <paramref name="done"/>; a scheduled profile retry is not waited out in real time.</summary>
        void StepUntil(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(90));
            while (!done())
            {
                if (DateTime.UtcNow > deadline)
                    throw new TimeoutException($"client did not settle (updated {MySocketManager.isUserDataUpdated}, in flight {CurrencyLedger.IsInFlight}, retry {Hub.IsProfileRetryPending}, stored {CurrencyLedger.Stored})\n{Logged.All[^Math.Min(3000, Logged.All.Length)..]}");
                // Frames of a tenth of a second: fifty clients share the machine.
                if (Hub.IsProfileRetryPending && !CurrencyLedger.IsInFlight) Host.Advance(61f, 1f);
                else Host.Step(1, 0.1f);
                Thread.Sleep(2);
            }
        }

        public void ProfileRound()
        {
            MySocketManager.isUserDataUpdated = false;
            Hub.callUserData();
            StepUntil(() => MySocketManager.isUserDataUpdated && !CurrencyLedger.IsInFlight && !Hub.IsProfileRetryPending);
        }

        public void TableRound()
        {
            var done = new List<bool>();
            Hub.SyncPendingCurrencyBeforeTable(20f, done.Add);
            StepUntil(() => done.Count == 1 && !CurrencyLedger.IsInFlight);
        }
    }

    sealed record Outcome(string Id, long Chips, long Gems, int EarnedChips, int EarnedGems);

    static object Hostile(Random rng)
    {
        bool apply = rng.Next(2) == 0;
        return rng.Next(6) switch
        {
            0 => new { method = "PUT", path = "/player/profile", apply, drop = true },
            1 => new { method = "PUT", path = "/player/profile", apply, status = 200, text = "" },
            2 => new { method = "PUT", path = "/player/profile", apply, status = 200, text = "not-a-cipher" },
            3 => new { method = "PUT", path = "/player/profile", apply, status = 200, text = "", gzip = true, padBytes = 8 << 20 },
            4 => (object)new { method = rng.Next(2) == 0 ? "PUT" : "GET", path = "/player/profile", apply, status = 200, json = new { nTotalChips = long.MaxValue, nTotalGems = -5 } },
            _ => new { method = "PUT", path = "/player/profile", apply = false, status = 500, text = "" },
        };
    }

    [Fact]
    public void EveryClientsCoinsAreTheServersAndEveryCoinReachedItOnce()
    {
        var accounts = Enumerable.Range(0, Clients).Select(i => session.Guest("many-" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + Guid.NewGuid().ToString("N"))).ToArray();
        var outcomes = new ConcurrentBag<Outcome>();
        var failures = new ConcurrentBag<string>();
        using var calm = new CountdownEvent(Clients);

        var threads = accounts.Select((a, i) => new Thread(() =>
        {
            var run = Run.Begin("coin client " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            bool counted = false;
            try
            {
                using var client = new CoinClient(session.Server, a.Id, a.Token);
                var rng = new Random(i);
                int chips = 0, gems = 0;
                client.ProfileRound();
                for (int r = 0; r < Rounds; r++)
                {
                    // Below the per-request coin cap even when every request of the client failed.
                    int c = rng.Next(1, 600), g = rng.Next(0, 3);
                    client.Earn(c, g);
                    chips += c;
                    gems += g;
                    // The next matching request of any client gets it.
                    if (rng.Next(3) == 0) session.Server.Control("POST", "rest", Hostile(rng));
                    if (rng.Next(2) == 0) client.ProfileRound();
                    else client.TableRound();
                }
                calm.Signal();
                counted = true;
                // No more faults: the last ones left are taken by these rounds.
                calm.Wait(TimeSpan.FromMinutes(3));
                for (int k = 0; k < 30 && client.HasPending; k++) client.ProfileRound();
                outcomes.Add(new Outcome(a.Id, client.Chips, client.Gems, chips, gems));
            }
            catch (Exception e) { failures.Add($"client {i}: {e}"); }
            finally
            {
                if (!counted) calm.Signal();
                run.End();
            }
        }) { IsBackground = true, Name = "coin client" }).ToArray();

        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(6)), "a client did not finish");

        Assert.Empty(failures);
        var players = ((JsonArray)session.Server.Control("GET", "players")!).ToDictionary(p => (string)p!["_id"]!, p => p!);
        Assert.Equal(Clients, outcomes.Count);
        Assert.All(outcomes, o =>
        {
            var record = players[o.Id];
            Assert.Equal((5000L + o.EarnedChips, 25L + o.EarnedGems), ((long)record["nTotalChips"]!, (long)record["nTotalGems"]!));
            Assert.Equal((5000L + o.EarnedChips, 25L + o.EarnedGems), (o.Chips, o.Gems));
        });
    }
}
