namespace Tamborly.Data;

/// <summary>Diagnostic texts of the content records and their lists.</summary>
internal static class ContentText
{
    /// <summary>"[a, b, c]"; "null" for a missing list.</summary>
    public static string List<T>(IEnumerable<T>? items)
    {
        if (items == null) return "null";
        return "[" + string.Join(", ", items.Select(i => i?.ToString() ?? "null")) + "]";
    }
}
