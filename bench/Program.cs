using BenchmarkDotNet.Running;
using SilentCircuit.Bench.Soak;

// Run by hand in Release: dotnet run -c Release --project bench -- --filter '*'
// The random-input soak of the Site: dotnet run -c Release --project bench -- soak [--seed N] [--minutes M] [--phone]
if (args.Length > 0 && args[0] == "soak") return SiteSoak.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
