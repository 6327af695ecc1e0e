using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Opens web pages only: an address from a scene could otherwise start any program the desktop knows.</summary>
internal static class BrowserLink
{
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open \"{Printable(address)}\": only http and https addresses are opened.");
            return false;
        }

        Application.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    // A refused address is shown escaped, so it cannot forge lines of its own in the log.
    private static string Printable(string? address) =>
        string.Concat((address ?? string.Empty).Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));

    public static bool IsWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
