using System.Text.Json;

namespace RagDude.Game.SDKFramework;

/// <summary>The online-parameter answer, and the copy kept in the stored settings for offline starts.</summary>
public sealed class KXParamsData
{
    public int code { get; set; }
    public int dataCount { get; set; }
    public string message { get; set; } = "";
    public List<KXParamUnit> dataList { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = false, ReadCommentHandling = JsonCommentHandling.Disallow, MaxDepth = 16 };

    /// <summary>The answer read field by field; null when the text is not such an object.</summary>
    public static KXParamsData? Parse(string text)
    {
        var data = JsonSerializer.Deserialize<KXParamsData>(text, Options);
        if (data == null) return null;
        data.message ??= "";
        data.dataList ??= new List<KXParamUnit>();
        data.dataList.RemoveAll(u => u == null);
        foreach (var u in data.dataList)
        {
            u.name ??= "";
            u.value ??= "";
            u.remark ??= "";
        }
        return data;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);
}
