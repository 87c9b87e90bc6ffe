/*
 * An immutable reminder value, so a new time means a new copy through At, and its text properties
 * never return null, even for a default value that skipped the constructor.
 */
namespace Tamborly.Services;

/// <summary>One reminder: its kind, its row id, its fire time in UTC and the localisation keys of its texts.</summary>
public readonly struct Notification
{
    public enum TYPE { NONE = 0, GIFT = 1, COMEBACK = 2, DAILY_GIFT = 3, LEAGUE = 4 }

    private readonly TYPE _type;
    private readonly int _id;
    private readonly DateTime _utcDateTime;
    /// <summary>
    /// Null in a default value or when null was passed in; read it through the property.
    /// </summary>
    private readonly string _title;
    private readonly string _subTitle;
    private readonly string _tickerTitle;

    /// <summary>
    /// Values are stored as given: the time is neither converted to UTC nor checked for it.
    /// </summary>
    public Notification(TYPE type, int id, DateTime utcDateTime, string title, string subTitle, string tickerTitle)
    {
        _type = type;
        _id = id;
        _utcDateTime = utcDateTime;
        _title = title;
        _subTitle = subTitle;
        _tickerTitle = tickerTitle;
    }

    public TYPE Type => _type;
    public int Id => _id;
    public DateTime UtcDateTime => _utcDateTime;
    public string Title => _title ?? string.Empty;
    public string SubTitle => _subTitle ?? string.Empty;
    public string TickerTitle => _tickerTitle ?? string.Empty;

    /// <summary>The same reminder firing at another time.</summary>
    public Notification At(DateTime utcDateTime) => new(_type, _id, utcDateTime, Title, SubTitle, TickerTitle);

    /// <summary>
    /// The time is written in the current culture's format, so the text varies between devices.
    /// </summary>
    public override string ToString() =>
        "[Notification], Type: " + _type + ", Id: " + _id + ", UtcDateTime: " + _utcDateTime + ", Title: " + Title
        + ", SubTitle: " + SubTitle + ", TickerTitle: " + TickerTitle;
}
