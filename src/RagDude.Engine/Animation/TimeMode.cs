using System.Reflection;
using RagDude.Engine.Core;

namespace RagDude.Engine.Animation;

/// <summary>Which clock an animator (or an emitter) runs on.</summary>
public enum TimeMode { GameTime, RealTime }
