using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace RagDude.Game.maps;

/// <summary>
/// The JSON text of keyed lists and records: one line, no blanks between tokens, members in declaration
/// order, every field present, numbers as JSON numbers, texts as JSON strings (only what JSON requires is
/// escaped, so a nested document keeps its quotes as \" and Chinese names stay readable).
/// </summary>
public static class MapJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNameCaseInsensitive = false,
    };

    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string Write<TKey, TValue>(Dictionary<TKey, TValue> dictionary) where TKey : notnull
        => Write(new Serialization<TKey, TValue>(dictionary));

    /// <summary>Reads a record; a text that is not one is a <see cref="MapFormatException"/>.</summary>
    public static T Read<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new MapFormatException("the text is null");
        }
        catch (JsonException e)
        {
            throw new MapFormatException("not a valid " + typeof(T).Name.Split('`')[0] + ": " + OneLine(e.Message), e);
        }
        catch (InvalidOperationException e)
        {
            throw new MapFormatException("not a valid " + typeof(T).Name.Split('`')[0] + ": " + OneLine(e.Message), e);
        }
    }

    /// <summary>Reads a keyed list and returns the dictionary it stands for.</summary>
    public static Dictionary<TKey, TValue> ReadDictionary<TKey, TValue>(string text) where TKey : notnull
        => Read<Serialization<TKey, TValue>>(text).ToDictionary();

    // The reader's own message names the place of the fault; it is cut short so that a hostile text never makes a long line.
    private static string OneLine(string s) => (s.Length > 300 ? s[..300] + "…" : s).Replace('\n', ' ').Replace('\r', ' ');
}
