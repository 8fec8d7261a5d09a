using BenchmarkDotNet.Running;
using Dunecrest.Game.Tests.Hardening;

// `--save-loop FOLDER` (hidden): the child process of the crash-during-save test, saving profiles until killed.
if (args is [SaveLoop.Option, var folder])
{
    return SaveLoop.Run(folder);
}

// Runs the benchmarks chosen on the command line, e.g. `--filter *Physics*`; without arguments it asks.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
