using Xunit;

namespace Inkfront.Tests;

/// <summary>
/// The engine keeps one clock, one input state, one settings store and one active scene per process, as a game
/// does: the tests that drive them share this collection, which runs alone. Tests of plain rules, and those that
/// only start processes of their own, run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineGlobals
{
    public const string Name = "engine globals";
}
