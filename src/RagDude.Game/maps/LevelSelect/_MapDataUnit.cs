namespace RagDude.Game.maps;

/// <summary>A built-in level's row of the level table: its place on the level page (0 first) and its price in coins.</summary>
public readonly record struct _MapDataUnit(int order, int price);
