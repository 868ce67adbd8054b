namespace RagDude.Game.maps;

/// <summary>One attribute of a map element: a name and its value as decimal text.</summary>
public sealed class ElementList
{
    public string key = "";
    public string value = "";

    public ElementList() { }

    public ElementList(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public override string ToString() => key + "=" + value;
}
