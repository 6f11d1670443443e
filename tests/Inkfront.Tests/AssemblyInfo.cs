// The engine keeps one clock, one input state and one active scene per process, as a game does:
// tests that drive them must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
