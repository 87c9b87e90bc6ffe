namespace Tamborly.Data;

/// <summary>One reaction emoji, found by its code or its number.</summary>
public class Emoji
{
    public string Code = string.Empty;
    public int Number;
    public string ShortName = string.Empty;

    /// <summary>Name of the drawn picture.</summary>
    public string Sprite = string.Empty;

    public Emoji() { }

    public Emoji(string code, int number, string shortName, string sprite)
    {
        Code = code;
        Number = number;
        ShortName = shortName;
        Sprite = sprite;
    }

    public override string ToString() => "[Emoji], Code: " + Code + ", ShortName: " + ShortName;
}
