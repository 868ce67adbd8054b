namespace RagDude.Game.Tests.Forms;

/// <summary>The steady-form allocation test runs alone, after the tests that run side by side.</summary>
[CollectionDefinition(nameof(SteadyFormTests), DisableParallelization = true)]
public sealed class SteadyFormCollection;
