/*
 * Picks one of three hand-timed runs by the first argument; anything else goes to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "backend-startup") { await BackendStartup.Run(args); return; }
if (args.Length > 0 && args[0] == "sign-in-load") { await SignInLoad.Run(args); return; }
if (args.Length > 0 && args[0] == "replay") { Soluna.Bench.Render.PageReplay.Run(args); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
