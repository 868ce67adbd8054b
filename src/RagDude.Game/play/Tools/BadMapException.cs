using System.Diagnostics;
using System.Globalization;
using System.Text;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>A map document that cannot be played.</summary>
public sealed class BadMapException : Exception
{
    public BadMapException(string message) : base(message) { }
}
