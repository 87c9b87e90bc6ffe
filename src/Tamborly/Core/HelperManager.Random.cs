using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;

namespace Tamborly.Core;

public static partial class HelperManager
{
    /// <summary>The user-identifier alphabet; it stops at x in lower case, which is how identifiers were always made.</summary>
    public const string RandomStringCharacters = "0123456789abcdefghijklmnopqrstuvwxABCDEFGHIJKLMNOPQRSTUVWXYZ";

    // Only the shuffle draws from this one.
    private static System.Random _random = new();

    static HelperManager()
    {
        Runtime.Resetting += static () => _random = new System.Random();
    }

    /// <summary>Replaces the shuffle's generator (repeatable runs).</summary>
    public static void SetShuffleRandom(System.Random random) => _random = random;

    /// <summary>An index drawn with the given weights; the last index when the draw runs past them, -1 for none.</summary>
    public static int GetWeightedRandomIndex(float[] values)
    {
        if (values == null || values.Length == 0) return -1;
        var sum = 0f;
        foreach (var v in values) sum += v;
        var r = sum * GameRandom.Value;
        for (var i = 0; i < values.Length; i++)
        {
            if (r < values[i]) return i;
            r -= values[i];
        }
        return values.Length - 1;
    }

    public static string GetRandomString(int length)
    {
        if (length <= 0) return string.Empty;
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = RandomStringCharacters[GameRandom.Range(0, RandomStringCharacters.Length)];
        return new string(chars);
    }

    /// <summary>64 lower-case hex digits: the hash of 32 random characters and the time.</summary>
    public static string GetRandomUserId()
    {
        var time = UnixTimeNow(true);
        var text = string.Format("{0}{1}", GetRandomString(32), time);
        return GetSha256Hash(text);
    }

    public static string GetSha256Hash(string input)
    {
        using var sha = SHA256.Create();
        var hash = sha.ComputeHash(Encoding.UTF8.GetBytes(input));
        var builder = new StringBuilder(hash.Length * 2);
        foreach (var b in hash) builder.Append(b.ToString("x2"));
        return builder.ToString();
    }

    public static string GetRandomHumanName()
    {
        var names = HumanNameTable.Names;
        return names[GameRandom.Range(0, names.Length)];
    }

    /// <summary>A new list of every name, in table order.</summary>
    public static List<string> GetHumanNames() => new(HumanNameTable.Names);

    /// <summary>A flag index: any of the sheet, or one of the favoured ones by table position.</summary>
    public static int GetRandomCountry(bool onlyTop)
    {
        if (!onlyTop) return GameRandom.Range(0, CountryTable.CountryCount);
        var top = CountryTable.TopCountries;
        return top[GameRandom.Range(0, top.Length)];
    }

    public static Vector3 GetRandomVector3(float min, float max)
    {
        var x = GameRandom.Range(min, max);
        var y = GameRandom.Range(min, max);
        var z = GameRandom.Range(min, max);
        return new Vector3(x, y, z);
    }

    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[GameRandom.Range(0, values.Length)];
    }

    public static int GetEnumCount<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    /// <summary>Fisher-Yates from the end, in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = _random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
