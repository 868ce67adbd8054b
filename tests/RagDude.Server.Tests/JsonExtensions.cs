/*
 * Reads the members of an answer; GetProperty throws when one is absent, so a test fails at the
 * read itself.
 */
using System.Text.Json;

namespace RagDude.Server.Tests;

/// <summary>The members of the server's answers.</summary>
public static class JsonExtensions
{
    public static string Code(this JsonElement e) => e.GetProperty("code").GetString()!;
    public static string Msg(this JsonElement e) => e.GetProperty("msg").GetString()!;
    public static JsonElement Content(this JsonElement e) => e.GetProperty("content");
}
