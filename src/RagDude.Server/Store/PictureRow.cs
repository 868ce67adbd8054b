namespace RagDude.Server.Store;

/// <summary>A stored map picture; <see cref="Extension"/> is ".jpg" or ".png", decided from its bytes.</summary>
public sealed record PictureRow(long Id, string Extension, byte[] Data);
