using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Rivuzo.Server;

/// <summary>
/// The keys that make a cloud save its owner's: 256 random bits as URL-safe Base64, handed to the owner once.
/// The store keeps only their SHA-256 (the key is random, so a plain hash is enough), and a key is checked
/// against it in constant time.
/// </summary>
public static class SaveKeys
{
    /// <summary>The length of a key as handed out.</summary>
    public const int Length = 43;

    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string key) => SHA256.HashData(Encoding.ASCII.GetBytes(key));

    public static bool IsWellFormed(string key) => key.Length == Length && Base64Url.IsValid(key, out int bytes) && bytes == 32;

    public static bool Matches(byte[] ownerHash, string? key) =>
        key != null && CryptographicOperations.FixedTimeEquals(ownerHash, Hash(key));
}
