using System.Globalization;
using System.Xml;
using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>The coin packs of the shop, in button order.</summary>
public enum ItemName
{
    Item1 = 0, Item2 = 1, Item3 = 2, Item4 = 3, Item5 = 4, Item6 = 5,
}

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

/// <summary>
/// The coin-pack table, read from the item-table text ("ItemsConfig.xml"). The table is replaced only
/// when every entry was read; a broken table leaves the previous one (empty at first) and logs why.
/// </summary>
public sealed class ItemsData : Component
{
    public const string XML_FILE_NAME = "ItemsConfig.xml";
    public const string RESOURCE_PATH = "Configs/ItemsConfig.xml";
    public static string XML_FILE_PATH => Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");

    public static Dictionary<ItemName, ItemUnit> itemsInfo = new();

    /// <summary>The item-table text; read from the resources when not given.</summary>
    public string? itemTableText;

    protected override void OnStart() => Initial();

    public void Initial()
    {
        var text = itemTableText ?? SDKFramework.SDKBundleUpdate.LoadRes(Host, RESOURCE_PATH, t => ReadItemsInfoFromXML(t) != null);
        if (text == null)
        {
            Log.Error("coin-pack table " + RESOURCE_PATH + " is missing; the shop has no packs");
            return;
        }
        var read = ReadItemsInfoFromXML(text);
        if (read != null) itemsInfo = read;
    }

    /// <summary>The packs of an item table, or null (and a log line) when any entry cannot be read.</summary>
    public static Dictionary<ItemName, ItemUnit>? ReadItemsInfoFromXML(string text)
    {
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
                doc.Load(reader);
            var root = doc.SelectSingleNode("ItemsData") ?? throw new FormatException("no \"ItemsData\" element");
            var map = new Dictionary<ItemName, ItemUnit>();
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement e) continue;
                var nameText = e.GetAttribute("name");
                if (!Enum.TryParse<ItemName>(nameText, out var name) || !Enum.IsDefined(name) || int.TryParse(nameText, out _))
                    throw new FormatException($"\"{nameText}\" names no coin pack");
                string id = Text(e, "ItemID"), display = Text(e, "DisplayName"), description = Text(e, "Description");
                var coinsNode = e["CurrencyNumber"] ?? throw new FormatException($"{nameText} has no CurrencyNumber");
                var priceNode = e["Price"] ?? throw new FormatException($"{nameText} has no Price");
                int coins = int.Parse(coinsNode.InnerText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                double price = double.Parse(priceNode.InnerText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
                map[name] = new ItemUnit(id, display, coins, price, description);
            }
            return map;
        }
        catch (Exception ex) when (ex is XmlException or FormatException or OverflowException)
        {
            Log.Error("coin-pack table could not be read: " + ex.Message);
            return null;
        }
    }

    private static string Text(XmlElement parent, string name)
    {
        var e = parent[name];
        return e?.FirstChild?.Value ?? "";
    }

    /// <summary>The text of the last element of the list with the given name, or the empty string.</summary>
    public static string GetXMLNodeValue(XmlNodeList nodes, string nodeName)
    {
        string value = "";
        foreach (XmlNode n in nodes) if (n.Name == nodeName) value = n.InnerText;
        return value;
    }
}
