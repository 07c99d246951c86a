using System.Security.Cryptography;
using System.Text;

namespace Server;

/// <summary>
/// A room password as an HMAC-SHA256 under a random key of the room's own, compared in constant time.
/// The password lives only in memory while its room does, so a slow hash buys nothing; a guess costs
/// microseconds, and wrong guesses are slowed by <see cref="GuessGuard"/> instead.
/// </summary>
internal sealed class PasswordHash
{
    readonly byte[] key;
    readonly byte[] hash;

    PasswordHash(byte[] key, byte[] hash) { this.key = key; this.hash = hash; }

    public static PasswordHash Create(string password)
    {
        var key = RandomNumberGenerator.GetBytes(32);
        return new PasswordHash(key, Derive(key, password));
    }

    public bool Matches(string password) => CryptographicOperations.FixedTimeEquals(hash, Derive(key, password));

    static byte[] Derive(byte[] key, string password) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(password));
}
