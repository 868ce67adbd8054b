namespace RagDude.Engine.Rendering;

/// <summary>How an image is partly shown (a health bar, a radial timer).</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }
