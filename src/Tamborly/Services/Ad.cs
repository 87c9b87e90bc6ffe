using System.Text.Json;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Services;

/// <summary>A description of one advert: its kind, its text, its picture and where a tap leads.</summary>
public struct Ad
{
    public enum TYPE
    {
        NONE = 0,
        BANNER = 1,
        INTERSTITIAL = 2,
        REWARDEDVIDEO = 3,
        CROSSPROMO_BANNER = 4,
        CROSSPROMO_INTERSTITIAL = 5,
    }

    public TYPE _type;
    public string ad;
    public Texture2D? image;
    public string url;

    public TYPE Type
    {
        readonly get => _type;
        set => _type = value;
    }

    /// <summary>
    /// Reads a record whose keys are the field names. The picture cannot come from text and stays empty;
    /// unreadable text, or a value of the wrong kind, gives an empty record.
    /// </summary>
    public static Ad CreateFromJson(string _json)
    {
        var result = new Ad { ad = string.Empty, url = string.Empty };
        if (string.IsNullOrWhiteSpace(_json)) return result;
        try
        {
            using var document = JsonDocument.Parse(_json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return result;
            var read = new Ad { ad = string.Empty, url = string.Empty };
            if (root.TryGetProperty(nameof(_type), out var type))
            {
                if (!type.TryGetInt32(out var value) || !Enum.IsDefined((TYPE)value)) return result;
                read._type = (TYPE)value;
            }
            if (root.TryGetProperty(nameof(ad), out var text)) read.ad = ReadString(text);
            if (root.TryGetProperty(nameof(url), out var address)) read.url = ReadString(address);
            return read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Debug.LogWarning($"Advert record unreadable: {e.Message}");
            return result;
        }
    }

    private static string ReadString(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty
        : element.ValueKind == JsonValueKind.Null ? string.Empty
        : throw new InvalidOperationException($"expected text, found {element.ValueKind}");
}
