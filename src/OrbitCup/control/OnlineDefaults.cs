using System.Globalization;

namespace OrbitCup.Control;

/// <summary>The online match's fixed names: the default port, and how an address is written.</summary>
public static class OnlineDefaults
{
    public const int Port = 27500;

    /// <summary>The connection key: the game's name and version. Machines with another game or version are refused.</summary>
    public static string Key => $"{OrbitCup.Platform.AppIdentity.Current.productName} {typeof(OnlineDefaults).Assembly.GetName().Version?.ToString(3) ?? "0"}";

    /// <summary>Reads "HOST:PORT" (a name, an IPv4 address, or [IPv6]:PORT); false for anything else.</summary>
    public static bool TryAddress(string? text, out string host, out int port)
    {
        host = "";
        port = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        var h = text[..colon];
        if (h.StartsWith('[') && h.EndsWith(']')) h = h[1..^1];
        if (h.Length == 0 || h.Length > 253 || h.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535) return false;
        host = h;
        return true;
    }
}
