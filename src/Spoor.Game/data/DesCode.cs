using System.Security.Cryptography;
using System.Text;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The optional enciphering of a device document. No document turns it on. The key is
/// never kept with the data nor built into the program: it comes from the environment variable
/// <see cref="KeyVariable"/>, and without it enciphering is unavailable (every call gives null).</summary>
public static class DesCode
{
    public const string KeyVariable = "SPOOR_DOCUMENT_KEY";

    // Not a secret: the same vector must be used to read back what was written.
    private static readonly byte[] Iv = { 0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF };

    private static bool warnedMissingKey;

    static DesCode() => World.OnReset("DesCode statics", static () => warnedMissingKey = false);

    /// <summary>The enciphering key text, or the empty text when none is configured.</summary>
    public static string PassWord
    {
        get
        {
            string? key = Environment.GetEnvironmentVariable(KeyVariable);
            if (string.IsNullOrEmpty(key))
            {
                if (!warnedMissingKey)
                {
                    warnedMissingKey = true;
                    Log.Warn($"key in null. (set {KeyVariable} to use enciphered documents)");
                }
                return "";
            }
            return key;
        }
    }

    public static string? EncryptDES(string encryptString, string password)
    {
        try
        {
            using var des = Create(password);
            if (des == null) return null;
            byte[] plain = Encoding.UTF8.GetBytes(encryptString);
            return Convert.ToBase64String(des.EncryptCbc(plain, Iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Error($"enciphering failed: {e.Message}");
            return null;
        }
    }

    public static string? DecryptDES(string decryptString, string password)
    {
        try
        {
            using var des = Create(password);
            if (des == null) return null;
            byte[] cipher = Convert.FromBase64String(decryptString);
            return Encoding.UTF8.GetString(des.DecryptCbc(cipher, Iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException or PlatformNotSupportedException)
        {
            Log.Error($"deciphering failed: {e.Message}");
            return null;
        }
    }

    private static DES? Create(string? password)
    {
        if (password == null || password.Length < 8)
        {
            Log.Error("enciphering unavailable: no key of at least 8 characters");
            return null;
        }
#pragma warning disable CA5351 // the document format asks for DES
        var des = DES.Create();
#pragma warning restore CA5351
        des.Key = Encoding.UTF8.GetBytes(password.Substring(0, 8));
        return des;
    }
}
