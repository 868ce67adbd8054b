namespace RagDude.Server.Store;

/// <summary>A data file served to the game's bundle update, with its version text.</summary>
public sealed record BundleFileRow(string Platform, string Name, string Version, byte[] Data);
