namespace RagDude.Server.Store;

/// <summary>One online parameter as the game's parameter list carries it.</summary>
public sealed record ParamRow(string Name, string Value, string Remark);
