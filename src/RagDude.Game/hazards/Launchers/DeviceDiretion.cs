namespace RagDude.Game.hazards;

/// <summary>Mounting of a device (kept for templates; behaviour does not depend on it).</summary>
public enum DeviceDiretion
{
    Horizontal = 0,
    Vertical = 1,
}
