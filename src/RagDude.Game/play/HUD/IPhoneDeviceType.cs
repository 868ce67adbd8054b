using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>The shape of the screen: tablet, phone, or tall phone with a notch.</summary>
public enum IPhoneDeviceType { IPad = 0, IPhone = 1, IPhoneX = 2 }
