using System.Diagnostics;
using System.Globalization;
using System.Text;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>What a simulated run plays: the level, the pose, the power to release at, and an optional map document.</summary>
public sealed class RunOptions
{
    public int Level;
    public int Pose;
    /// <summary>The vehicle key to ride, or null on foot.</summary>
    public string? Vehicle;
    /// <summary>Gauge value at which the start button is released (0..1.15).</summary>
    public float Power = 1f;
    /// <summary>Map document text played as the custom-map level (the editor's test play).</summary>
    public string? MapText;
    /// <summary>Longest game time a run may take after the launch before it is given up (safety net).</summary>
    public float MaxSeconds = 120f;
    /// <summary>When above 0, the run is cut this many game seconds after the launch (ended by "cut", with the damage so far).</summary>
    public float CutAfter;
    /// <summary>Extra frames waited before the press: moves the release to another point of the physics steps' cadence.</summary>
    public int LeadFrames;
}
