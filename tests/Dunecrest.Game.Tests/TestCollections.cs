namespace Dunecrest.Game.Tests;

/// <summary>
/// Tests that run the built executable as a child process: one child at a time, so a child's time limits are not
/// spent waiting for other children's processor time (the in-process tests still run beside them).
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcesses
{
    public const string Name = "Child game processes";
}

/// <summary>Tests that measure the whole test process (managed memory): nothing else runs beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessMeasurements
{
    public const string Name = "Whole-process measurements";
}
