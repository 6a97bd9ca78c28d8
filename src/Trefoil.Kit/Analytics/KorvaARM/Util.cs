using System.Globalization;

namespace Trefoil.Kit.Analytics.KorvaARM;

/// <summary>The attribution user id: the UTC time in milliseconds since 1970, "-", and 24 random letters and digits.</summary>
public static class Util
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int AutoIdLength = 24;

    public static string generateKorvaARMUserID(DateTime utcNow) =>
        new DateTimeOffset(utcNow.ToUniversalTime()).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + _AutoId();

    public static string _AutoId()
    {
        Span<char> id = stackalloc char[AutoIdLength];
        for (var i = 0; i < id.Length; i++) id[i] = Alphabet[Random.Shared.Next(Alphabet.Length)];
        return new string(id);
    }
}
