namespace RagDude.Game.Tests.Localization;

/// <summary>The text-fit tests run alone, after the tests that run side by side.</summary>
[CollectionDefinition(nameof(TextFitTests), DisableParallelization = true)]
public sealed class TextFitCollection;
