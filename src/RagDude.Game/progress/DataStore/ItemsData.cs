using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>
/// The coin-pack table, read from the item-table text ("ItemsConfig.xml") when the component starts (the
/// play scene holds one). The table is replaced only when every entry was read; a broken table leaves the
/// previous one (empty at first) and logs why, with the line of the fault.
/// </summary>
public sealed class ItemsData : Component
{
    public const string XML_FILE_NAME = "ItemsConfig.xml";
    public const string RESOURCE_PATH = "Configs/ItemsConfig.xml";
    public static string XML_FILE_PATH => Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");

    public static Dictionary<ItemName, ItemUnit> itemsInfo { get => Items.Info; set => Items.Info = value; }

    // The coin-pack table read for the running game.
    private static ItemsTable Items => framework.HostInstances.Local<ItemsTable>();

    private sealed class ItemsTable
    {
        public Dictionary<ItemName, ItemUnit> Info = new();
    }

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

    /// <summary>
    /// The packs of an item table, or null (and a log line naming the line of the fault) when any entry
    /// cannot be read: no "ItemsData" element, a name that is not exactly one pack's name (a list such as
    /// "Item1, Item2" is not), a pack named twice, a missing or unreadable "CurrencyNumber" or "Price", a
    /// negative amount, or a price that is not a finite number.
    /// </summary>
    public static Dictionary<ItemName, ItemUnit>? ReadItemsInfoFromXML(string text)
    {
        try
        {
            XDocument doc;
            using (var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
                doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            var root = doc.Root is { Name.LocalName: "ItemsData" } r ? r : throw new FormatException("no \"ItemsData\" element");
            var map = new Dictionary<ItemName, ItemUnit>();
            foreach (var e in root.Elements())
            {
                var nameText = (string?)e.Attribute("name") ?? "";
                if (Array.IndexOf(Enum.GetNames<ItemName>(), nameText) < 0)
                    throw Fault(e, $"\"{Short(nameText)}\" names no coin pack");
                var name = Enum.Parse<ItemName>(nameText);
                if (map.ContainsKey(name)) throw Fault(e, $"{nameText} is named twice");
                string id = Text(e, "ItemID"), display = Text(e, "DisplayName"), description = Text(e, "Description");
                var coinsNode = e.Element("CurrencyNumber") ?? throw Fault(e, $"{nameText} has no CurrencyNumber");
                var priceNode = e.Element("Price") ?? throw Fault(e, $"{nameText} has no Price");
                if (!int.TryParse(coinsNode.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins) || coins < 0)
                    throw Fault(coinsNode, $"{nameText}: \"{Short(coinsNode.Value)}\" is not a whole number of coins");
                if (!double.TryParse(priceNode.Value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var price) || !double.IsFinite(price) || price < 0)
                    throw Fault(priceNode, $"{nameText}: \"{Short(priceNode.Value)}\" is not a price");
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

    private static FormatException Fault(XObject at, string why)
        => new(((IXmlLineInfo)at).HasLineInfo() ? "line " + ((IXmlLineInfo)at).LineNumber + ": " + why : why);

    private static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private static string Text(XElement parent, string name)
        => parent.Element(name)?.FirstNode is XText t ? t.Value : "";

    /// <summary>The text of the last element of the list with the given name, or the empty string.</summary>
    public static string GetXMLNodeValue(XmlNodeList nodes, string nodeName)
    {
        string value = "";
        foreach (XmlNode n in nodes) if (n.Name == nodeName) value = n.InnerText;
        return value;
    }
}
