using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// Invites the player to the game's community server: its app link or its web link, opened in the
/// system's handler, and a join request to the makers' backend. Every address and the server's
/// identifier are stored settings, empty in a fresh install: with the links empty the menu shows no
/// community buttons, and with the backend empty nothing is sent.
/// </summary>
public sealed class CommunityServerJoin : Component
{
    public const string BackendUrlKey = "Community_BackendUrl";
    public const string ServerIdKey = "Community_ServerId";
    public const string AppInviteLinkKey = "Community_AppInviteLink";
    public const string WebInviteLinkKey = "Community_WebInviteLink";
    public const string JoinPathKey = "Community_JoinPath";
    public const int LoggedReplyCharacters = 200;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public string backendUrl => Runtime.Settings.GetString(BackendUrlKey, "");

    public string communityServerId => Runtime.Settings.GetString(ServerIdKey, "");

    public string AppInviteLink => Runtime.Settings.GetString(AppInviteLinkKey, "");

    public string WebInviteLink => Runtime.Settings.GetString(WebInviteLinkKey, "");

    public void JoinServerAsStoreManager() => UrlLauncher.Open(AppInviteLink);

    public void JoinServerFromWeb() => UrlLauncher.Open(WebInviteLink);

    /// <summary>Sends the join request with <paramref name="code"/>; nothing calls it in the game itself.</summary>
    public void JoinCommunityServer(string code) => StartRoutine(JoinServer(code));

    private IEnumerator JoinServer(string code)
    {
        string target = backendUrl.TrimEnd('/') + "/" + Runtime.Settings.GetString(JoinPathKey, "").TrimStart('/');
        // An authorisation code travels only encrypted, or to this machine.
        if (backendUrl.Length == 0 || !UrlLauncher.TryParseSafe(target, out var uri))
        {
            Log.Error(nameof(CommunityServerJoin), "Error: the backend address is empty or not https; no join request sent");
            yield break;
        }
        var form = new FormUrlEncodedContent([new("code", code), new("guild_id", communityServerId)]);
        var send = Http.PostAsync(uri, form);
        yield return new WaitUntil(() => send.IsCompleted);
        if (!send.IsCompletedSuccessfully)
        {
            Log.Error(nameof(CommunityServerJoin), "Error: " + (send.Exception?.GetBaseException().Message ?? "the request was cancelled"));
            yield break;
        }
        using var response = send.Result;
        var read = response.Content.ReadAsStringAsync();
        yield return new WaitUntil(() => read.IsCompleted);
        string body = read.IsCompletedSuccessfully ? read.Result : "";
        if (body.Length > LoggedReplyCharacters) body = body[..LoggedReplyCharacters];
        int status = (int)response.StatusCode;
        if (response.IsSuccessStatusCode) Log.Info(nameof(CommunityServerJoin), $"Successfully sent join request to the backend! ({status})");
        else Log.Error(nameof(CommunityServerJoin), $"Error: HTTP {status}");
        Log.Info(nameof(CommunityServerJoin), "Response: " + body);
    }
}
