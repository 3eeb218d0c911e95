using System.Security.Cryptography;
using System.Text;
using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Strings under AES-256 (ECB, PKCS#7) as Base64. The key is a setting (<see cref="ServerSettings.AesKey"/>);
/// none ships with the game, and it never reaches the log.</summary>
public static class AesUtil
{
    /// <summary>The key in force; null when none is set.</summary>
    public static string? key => ServerSettings.AesKey;

    public static string Encrypt(string text) => Encrypt(text, RequireKey());

    /// <summary>A key whose UTF-8 bytes are not 16, 24 or 32 long throws, as AES does.</summary>
    public static string Encrypt(string text, string keyText)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyText);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>Empty text, and one log line, without a key set.</summary>
    public static string Decrypt(string text)
    {
        var k = key;
        if (string.IsNullOrEmpty(k))
        {
            Log.Error("TTTT: formateError Decrypt failed no key is set");
            return "";
        }
        return Decrypt(text, k);
    }

    public static string Decrypt(string text, string keyText)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(keyText);
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            // the exception's text names what failed, never the key
            Log.Error("TTTT: formateError Decrypt failed " + e.Message);
            return "";
        }
    }

    static string RequireKey()
    {
        var k = key;
        if (string.IsNullOrEmpty(k)) throw new InvalidOperationException("no AES key is set");
        return k;
    }
}
