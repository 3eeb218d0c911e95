using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "window-startup")
    return WindowStartupBench.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 5);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
