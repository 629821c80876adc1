namespace Salon.Engine.Services;

/// <summary>Only absolute http and https addresses are ever opened; anything else could run a program.</summary>
public static class LinkPolicy
{
    public const int MaxLength = 2048;

    public static bool TryAccept(string? text, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        foreach (char ch in text)
            if (char.IsControl(ch) || ch == ' ') return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }
}
