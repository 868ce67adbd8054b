/*
 * Tells which group of UIItem fields describes the painted item.
 */
namespace RagDude.Engine.Rendering;

public enum UIItemKind : byte { Rect, RoundedRect, Image, Text }
