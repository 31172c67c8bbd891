/*
 * Answers HTTP requests from a list of rules that a test sets up with When before the code under
 * test calls Send. Send records the request, picks the reply at once and hands the callback to the
 * dispatcher, or parks it in held until ReleaseHeld runs. The gate lock covers both rules and
 * held, and callbacks are started outside it.
 */
using System.Collections.Concurrent;

namespace Tollaby.Platform.Http;

/// <summary>
/// Scriptable stand-in for tests: replies are chosen by the first matching rule (method and the URL's
/// path suffix, or a predicate), else 404; every request is recorded. Replies go through the dispatcher
/// like the real service's.
/// </summary>
public sealed class FakeHttpService : IHttpService
{
    sealed record Rule(Func<HttpRequestData, bool> Match, Func<HttpRequestData, HttpReply> Reply, int Times);

    readonly Action<Action> dispatch;
    readonly List<Rule> rules = new();
    readonly object gate = new();

    public FakeHttpService(Action<Action> dispatch) => this.dispatch = dispatch;

    public ConcurrentQueue<HttpRequestData> Requests { get; } = new();

    /// <summary>When set, replies are held until <see cref="ReleaseHeld"/>.</summary>
    public bool HoldReplies { get; set; }
    readonly List<Action> held = new();

    public FakeHttpService When(string method, string pathSuffix, HttpReply reply, int times = int.MaxValue) =>
        When(r => r.Method == method.ToUpperInvariant() && PathOf(r.Url).EndsWith(pathSuffix, StringComparison.Ordinal), _ => reply, times);

    public FakeHttpService When(Func<HttpRequestData, bool> match, Func<HttpRequestData, HttpReply> reply, int times = int.MaxValue)
    {
        lock (gate) rules.Add(new Rule(match, reply, times));
        return this;
    }

    public void Send(HttpRequestData request, Action<HttpReply> onReply)
    {
        Requests.Enqueue(request);
        HttpReply reply = HttpReply.Of(404);
        lock (gate)
        {
            for (int i = 0; i < rules.Count; i++)
            {
                // List order is priority: an earlier rule hides a later one that matches the same
                // request.
                var rule = rules[i];
                if (!rule.Match(request)) continue;
                reply = rule.Reply(request);
                if (rule.Times != int.MaxValue)
                {
                    // With times 2, the first match leaves 1 and the second removes the rule, so a
                    // third request falls to later rules or the 404.
                    if (rule.Times <= 1) rules.RemoveAt(i);
                    else rules[i] = rule with { Times = rule.Times - 1 };
                }
                break;
            }
        }
        void Deliver() => dispatch(() => onReply(reply));
        if (HoldReplies) lock (gate) held.Add(Deliver);
        else Deliver();
    }

    public void ReleaseHeld()
    {
        Action[] now;
        // Emptied before anything runs, so a request sent from a callback while holding is still
        // on waits for the next release.
        lock (gate) { now = held.ToArray(); held.Clear(); }
        foreach (var a in now) a();
    }

    /// <summary>
    /// The query is kept, so "/a/b?x=1" does not end with "/b".
    /// </summary>
    static string PathOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.AbsolutePath + u.Query : url;
}
