using System.Security.Cryptography;
using System.Text;

namespace RagDude.Server.Wire;

/// <summary>
/// Device identities and account tokens: 192 random bits from the system's cryptographic generator, as
/// lower-case hex. The server keeps only their SHA-256 hashes.
/// </summary>
public static class Tokens
{
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
