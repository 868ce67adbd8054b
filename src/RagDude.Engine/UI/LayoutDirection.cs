/*
 * Names the layout directions; an unset field reads as Vertical, the zero value.
 */
namespace RagDude.Engine.UI;

public enum LayoutDirection { Vertical, Horizontal, Grid }
