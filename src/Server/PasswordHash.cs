using System.Security.Cryptography;
using System.Text;

namespace Server;

/// <summary>A room password kept as a salted PBKDF2 hash and compared in constant time.</summary>
internal sealed class PasswordHash
{
    readonly byte[] salt;
    readonly byte[] hash;
    readonly int iterations;

    PasswordHash(byte[] salt, byte[] hash, int iterations) { this.salt = salt; this.hash = hash; this.iterations = iterations; }

    public static PasswordHash Create(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return new PasswordHash(salt, Derive(password, salt, iterations), iterations);
    }

    public bool Matches(string password) =>
        CryptographicOperations.FixedTimeEquals(hash, Derive(password, salt, iterations));

    static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);
}
