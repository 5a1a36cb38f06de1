namespace MotorRow.Engine;

/// <summary>
/// Opens a web or app link in the system's handler. Only links that cannot be turned against the
/// player are opened: https anywhere, http only to this machine. The desktop host sets the
/// <see cref="Backend"/>; without one (headless) nothing opens and the call says so.
/// </summary>
public static class UrlLauncher
{
    /// <summary>Hands a checked link to the system; false when it could not.</summary>
    public static Func<Uri, bool>? Backend { get; set; }

    /// <summary>Opens <paramref name="url"/> when it is safe to; false (with a log line) otherwise.</summary>
    public static bool Open(string? url)
    {
        if (!TryParseSafe(url, out var uri))
        {
            Log.Warning(nameof(UrlLauncher), "a link that is not https was not opened");
            return false;
        }
        if (Backend == null)
        {
            Log.Info(nameof(UrlLauncher), "no browser here; the link was not opened: " + uri.GetLeftPart(UriPartial.Authority));
            return false;
        }
        return Backend(uri);
    }

    /// <summary>Whether the text is an absolute https link, or an http link to the loopback address.</summary>
    public static bool TryParseSafe(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        bool safe = parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback);
        if (!safe || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }
}
