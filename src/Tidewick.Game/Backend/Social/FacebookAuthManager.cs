using System.Text.Json;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>
/// The social network that a player may already be logged in to on the device: it reports the app's start, reads the
/// campaign of the link that opened the game, and keeps the ids of the player's friends there. The friends tab asks the
/// network to log the player in; the game keeps no account of its own for it, so it never counts as connected here.
/// </summary>
public sealed class FacebookAuthManager
{
    public const string CampaignNameKey = "campaign_name";

    private bool fbInitialized;
    private List<string>? friendsIds;
    private Dictionary<string, byte[]> friendsPic = [];

    public static FacebookAuthManager Instance => field ??= new FacebookAuthManager();

    public bool IsConnected => false;

    public string PlayerName => "";

    public byte[]? SelfPicTex { get; private set; }

    public bool IsInitialized => fbInitialized;

    private static ISocialLogin Network => Outside.Social;

    public void Initialize()
    {
        try
        {
            if (Network.IsInitialized)
            {
                OnInitialized();
            }
            else
            {
                Network.Initialize(() => MainThreadJobQueue.AddJob(OnInitialized), shown => MainThreadJobQueue.AddJob(() => OnGameShown(shown)));
            }
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in FacebookAuthManager.Initialize {error.Message}");
        }
    }

    public void LogOut()
    {
    }

    /// <summary>Has the network log the player in, then reads their friends; answers on the game's thread whether they logged in.</summary>
    public void LogIn(Action<bool> answered)
    {
        try
        {
            Network.LogIn(done => MainThreadJobQueue.AddJob(() =>
            {
                if (done)
                {
                    GetFriends();
                }

                answered(done);
            }));
        }
        catch (Exception error)
        {
            Log.Warning($"The social network did not log the player in: {error.Message}");
            answered(false);
        }
    }

    /// <summary>The friends read at the last fetch, in the network's order; empty before any.</summary>
    public IReadOnlyList<string> FriendsIds => friendsIds ?? [];

    public void SetUserProperties()
    {
        if (fbInitialized && LocalDataManager.Instance?.UserData is not null)
        {
            Network.SetUserId(BackendServiceManager.Instance.UserId);
        }
    }

    public void GetFriends()
    {
        if (Network.IsLoggedIn)
        {
            FetchFriends();
        }
    }

    public bool ContainsFriendID(string id) => friendsIds?.Contains(id) == true;

    public byte[]? GetProfilePic(string id) => id.Length > 0 ? friendsPic.GetValueOrDefault(id) : null;

    public void GetPics()
    {
    }

    /// <summary>The campaign that a link names in its query, or null; a query that names any key twice names none.</summary>
    internal static string? CampaignOf(string url)
    {
        var start = url.IndexOf('?');
        if (start < 0 || start == url.Length - 1)
        {
            return null;
        }

        var pairs = new Dictionary<string, string?>();
        foreach (var part in url[(start + 1)..].Split('&'))
        {
            var fields = part.Split('=');
            if (!pairs.TryAdd(fields[0], fields.Length > 1 ? fields[1] : null))
            {
                return null;
            }
        }

        return pairs.GetValueOrDefault(CampaignNameKey);
    }

    private void OnInitialized()
    {
        if (!Network.IsInitialized)
        {
            return;
        }

        Network.ActivateApp();
        fbInitialized = true;
        Network.FetchAppLink(link => MainThreadJobQueue.AddJob(() => DeepLinkCallback(link)));
        Network.FetchDeferredAppLink(link => MainThreadJobQueue.AddJob(() => DeepLinkCallback(link)));
        GetFriends();
    }

    // The game stands still while the network's own screens cover it.
    private static void OnGameShown(bool shown) => GameTime.Scale = shown ? 1 : 0;

    private static void DeepLinkCallback(AppLink link)
    {
        Log.Info($"DeepLinkCallback - {link}");
        if (link.Url.Length > 0 && CampaignOf(link.Url) is { } campaign)
        {
            Log.Info($"campaign_name - {campaign}");
            Preferences.SetString(CampaignNameKey, campaign);
        }
    }

    private void FetchFriends()
    {
        var ids = friendsIds = [];
        Network.Request(LocalSocialLogin.FriendsPath, answer => MainThreadJobQueue.AddJob(() => ReadFriends(answer, ids)));
    }

    private static void ReadFriends(SocialAnswer answer, List<string> ids)
    {
        if (answer.Error is not null)
        {
            return;
        }

        try
        {
            using var json = JsonDocument.Parse(answer.Json);
            foreach (var friend in json.RootElement.GetProperty("data").EnumerateArray())
            {
                ids.Add($"{friend.GetProperty("id")}");
            }
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"The friends list did not read: {error.Message}");
        }
    }
}
