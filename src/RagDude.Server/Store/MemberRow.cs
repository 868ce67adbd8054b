namespace RagDude.Server.Store;

/// <summary>An account: one per device identity and login kind.</summary>
public sealed record MemberRow(long Id, long DeviceId, string PlatformType, string Nikename, string Head);
