using BenchmarkDotNet.Running;
using SilentCircuit.Bench;
using SilentCircuit.Bench.Soak;

// Run by hand in Release: dotnet run -c Release --project bench -- --filter '*'
// The random-input soak of the Site: dotnet run -c Release --project bench -- soak [--seed N] [--minutes M] [--phone]
// Render ratios against bare raylib, under Xvfb: dotnet run -c Release --project bench -- ratios [--rounds N] [--frames N]
// The start-up ratio alone, under Xvfb: dotnet run -c Release --project bench -- startup [--rounds N]
if (args.Length > 0 && args[0] == "ratios") return RenderRatios.Run(args[1..]);
if (args.Length > 0 && args[0] == "ratio-child") return RenderRatios.RunChild(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupRatios.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup-child") return StartupRatios.RunChild(args[1..]);
if (args.Length > 0 && args[0] == "soak") return SiteSoak.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
