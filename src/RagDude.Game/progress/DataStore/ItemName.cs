using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>The coin packs of the shop, in button order.</summary>
public enum ItemName
{
    Item1 = 0, Item2 = 1, Item3 = 2, Item4 = 3, Item5 = 4, Item6 = 5,
}
