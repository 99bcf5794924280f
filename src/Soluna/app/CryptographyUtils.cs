using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Configuration;
using Soluna.Platform;

namespace Soluna.App;

/// <summary>
/// The text cipher of the player profile's password. Its salt, vector and the profile's pass
/// phrase are deployment settings that must be the same on every install, or profiles written
/// elsewhere would no longer open.
/// </summary>
public static class CryptographyUtils
{
    public const int keysize = 256;
    const int Iterations = 1000;

    public const string SaltSetting = "Cipher:Salt";
    public const string VectorSetting = "Cipher:Vector";
    public const string PassPhraseSetting = "Cipher:PassPhrase";

    /// <summary>The pass phrase the player profile's password is enciphered under.</summary>
    public static string ProfilePassPhrase => Setting(AppConfig.Current, PassPhraseSetting, 14);

    public static string Encrypt(string plainText, string passPhrase)
    {
        var plain = Encoding.UTF8.GetBytes(plainText);
        using var aes = CreateAes(passPhrase);
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    public static string Decrypt(string cipherText, string passPhrase)
    {
        var cipher = Convert.FromBase64String(cipherText);
        using var aes = CreateAes(passPhrase);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    static Aes CreateAes(string passPhrase)
    {
        var config = AppConfig.Current;
        var salt = Encoding.ASCII.GetBytes(Setting(config, SaltSetting, 16));
        var vector = Encoding.ASCII.GetBytes(Setting(config, VectorSetting, 16));
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, keysize / 8);
        var aes = Aes.Create();
        aes.Key = key;
        aes.IV = vector;
        return aes;
    }

    static string Setting(IConfiguration config, string name, int length)
    {
        var v = config[name];
        if (string.IsNullOrEmpty(v))
            throw new InvalidOperationException($"the deployment setting {name} is not set");
        if (v.Length != length || !v.All(char.IsAsciiLetterOrDigit))
            throw new InvalidOperationException($"the deployment setting {name} must be {length} ASCII letters and digits");
        return v;
    }
}
