using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>One coin pack: its store product id, display name, coins granted, shown price and description.</summary>
public sealed class ItemUnit
{
    public string displayName;
    public string itemID;
    public string description;
    public int currencyNumber;
    public double price;

    public ItemUnit(string itemID, string displayName, int currencyNumber, double price, string description)
    {
        this.itemID = itemID;
        this.displayName = displayName;
        this.currencyNumber = currencyNumber;
        this.price = price;
        this.description = description;
    }

    public ItemUnit Clone() => new(itemID, displayName, currencyNumber, price, description);
}
