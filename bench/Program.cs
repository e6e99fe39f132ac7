using BenchmarkDotNet.Running;

// Run by hand in Release: dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
