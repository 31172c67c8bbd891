// "ui-ratio", "start", "menu-frame" and "match-frame" need a window and time themselves; "matches" plays seeded
// matches at both frame times and compares them; "opens" opens the match scene again and again; "plays" only long-frame matches, for a profiler; "ludo" plays seeded pass-and-play Ludo matches; "ludo-levels" the computer's levels against each other; everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "ui-ratio") return Tollaby.Bench.UiRatio.Run(args[1..]);
if (args.Length > 0 && args[0] == "start") return Tollaby.Bench.StartBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "menu-frame") return Tollaby.Bench.MenuFrame.Run(args[1..]);
if (args.Length > 0 && args[0] == "match-frame") return Tollaby.Bench.MatchFrame.Run(args[1..]);
if (args.Length > 0 && args[0] == "matches") return Tollaby.Bench.MatchCheck.Run(args[1..]);
if (args.Length > 0 && args[0] == "plays") return Tollaby.Bench.MatchCheck.Plays(args[1..]);
if (args.Length > 0 && args[0] == "opens") return Tollaby.Bench.MatchCheck.Opens(args[1..]);
if (args.Length > 0 && args[0] == "ludo") return Tollaby.Bench.LudoMatches.Run(args[1..]);
if (args.Length > 0 && args[0] == "ludo-levels") return Tollaby.Bench.LudoLevels.Run(args[1..]);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Tollaby.Bench.UiRatio).Assembly).Run(args);
return 0;
