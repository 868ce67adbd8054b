using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>Which way a HUD element is moved clear of the screen notch.</summary>
public enum AdjustDirection { Up = 0, Down = 1, Left = 2, Right = 3 }
