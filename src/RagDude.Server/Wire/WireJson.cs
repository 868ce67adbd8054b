using System.Text.Encodings.Web;
using System.Text.Json;

namespace RagDude.Server.Wire;

/// <summary>Writes the answers: a JSON object with "code", "msg" and, when there is one, "content".</summary>
public static class WireJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>An answer whose content the callback writes (it must write exactly one value), or none.</summary>
    public static byte[] Answer(string code, string msg, Action<Utf8JsonWriter>? content = null, Action<Utf8JsonWriter>? extra = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            w.WriteStartObject();
            w.WriteString("code", code);
            w.WriteString("msg", msg);
            if (content != null)
            {
                w.WritePropertyName("content");
                content(w);
            }
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Writes a success answer straight into <paramref name="output"/>, for answers too large to copy.</summary>
    public static void WriteOk(System.Buffers.IBufferWriter<byte> output, Action<Utf8JsonWriter> content)
    {
        using var w = new Utf8JsonWriter(output, Options);
        w.WriteStartObject();
        w.WriteString("code", WireCodes.Ok);
        w.WriteString("msg", "");
        w.WritePropertyName("content");
        content(w);
        w.WriteEndObject();
    }

    public static byte[] Ok(Action<Utf8JsonWriter>? content = null, Action<Utf8JsonWriter>? extra = null) => Answer(WireCodes.Ok, "", content, extra);

    public static byte[] Error(string code, string msg) => Answer(code, msg);

    /// <summary>Writes a free-standing JSON document.</summary>
    public static byte[] Document(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options)) write(w);
        return ms.ToArray();
    }
}
