namespace Engine.Tests;

// Tests that measure the whole process (memory, allocation, elapsed time, a launched game) or read every
// type in it run in this collection, one at a time and after the others, so no parallel test skews them.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "whole process";
}
