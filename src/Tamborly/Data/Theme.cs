namespace Tamborly.Data;

/// <summary>A visual theme; declared for content to come.</summary>
public class Theme
{
}
