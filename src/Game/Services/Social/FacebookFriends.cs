/*
 * Runs the friends page on top of FacebookHandler_Quillet, which makes the graph calls.
 * FacebookRequestFriendsHandler opens the page, follows the sign-in events while it is open, and
 * on a sign-in loads game requests and friends, parsed by GraphJson into the plain records. The
 * loaded friends travel through the static event OnFacebookFriendsLoaded to
 * FacebookFriendsHandler, which spreads them over a fixed set of UserItem rows. Each row then
 * fetches its own picture, and that answer may arrive after the row has been given to another
 * friend.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Services;

// The graph's answers, with the graph's own field names.
public sealed class User
{
    public string name { get; set; } = "";
    public string id { get; set; } = "";
}

public sealed class FacebookFriends
{
    public List<User> data { get; set; } = new();
}

public sealed class FacebookApplication
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
    public string category { get; set; } = "";
    public string link { get; set; } = "";
}

public sealed class AppRequest
{
    public FacebookApplication application { get; set; } = new();
    public string created_time { get; set; } = "";
    public string data { get; set; } = "";
    public User from { get; set; } = new();
    public User to { get; set; } = new();
    public string id { get; set; } = "";
    public string message { get; set; } = "";
}

public sealed class AppRequests
{
    public List<AppRequest> data { get; set; } = new();
}

/// <summary>Reads graph answers; an error answer or nonsense gives empty lists.</summary>
public static class GraphJson
{
    /// <summary>
    /// An answer nested deeper than 8 levels raises JsonException, which Parse turns into an empty
    /// record.
    /// </summary>
    static JsonSerializerOptions Options => new() { NumberHandling = JsonNumberHandling.AllowReadingFromString, MaxDepth = 8 };

    /// <summary>
    /// An error object without a data member still deserializes, because unknown members are
    /// ignored, and leaves the initial empty list. The JSON literal null deserializes to null,
    /// which the ?? replaces with a new record.
    /// </summary>
    public static T Parse<T>(string json) where T : new()
    {
        try { return JsonSerializer.Deserialize<T>(json, Options) ?? new T(); }
        catch (JsonException) { return new T(); }
    }
}

/// <summary>
/// The friends page: its Facebook login and invite buttons, and the loads of game requests and of the friends who
/// play. Opening it while signed in loads at once; every load replaces the list.
/// </summary>
public sealed class FacebookRequestFriendsHandler : Behaviour
{
    public const string InviteMessage = "Come play this great game!";

    public static FacebookRequestFriendsHandler? Instance { get; internal set; }

    /// <summary>
    /// Static, so the list can subscribe without a reference to the page; the reset registered with
    /// StaticState drops its subscribers along with Instance.
    /// </summary>
    public static event Action<FacebookFriends>? OnFacebookFriendsLoaded;

    public SceneObject? root, m_FacebookLoginButton, m_FacebookRequestButton;
    public Text? requestsText;
    public AppRequests AppRequests = new();
    public FacebookFriends FacebookFriends = new();

    public bool IsOpen => root is { ActiveSelf: true };

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        // The sign-in events are static and would keep calling a destroyed page that was never
        // closed.
        Unsubscribe();
    }

    static FacebookRequestFriendsHandler() => StaticState.Register(typeof(FacebookRequestFriendsHandler), () =>
    {
        Instance = null;
        OnFacebookFriendsLoaded = null;
    });

    protected override void OnFirstRun()
    {
        // Open may come before the first run; without this test the first run would hide the page
        // that was just opened.
        if (!_opened) root?.SetActive(false);
    }

    bool _opened, _subscribed;

    /// <summary>Opens the page: the login button unless a Facebook sign-in is remembered; a held sign-in loads at once.</summary>
    public void Open()
    {
        _opened = true;
        root?.SetActive(true);
        var login = LoginHandler.Instance;
        bool remembered = login != null && login.isAuthenticated() && login.getAuthenticatedType() == (int)LoginType.FACEBOOK;
        m_FacebookLoginButton?.SetActive(!remembered);
        m_FacebookRequestButton?.SetActive(false);
        if (requestsText != null) requestsText.Value = "";
        Subscribe();
        // A held sign-in raises no event by itself, so the handler is called directly to switch
        // the buttons and start both loads.
        if (FacebookHandler_Quillet.Instance?.IsLoggedIn == true) OnAuthenticated(SignIn.NONE);
    }

    public void Close()
    {
        Unsubscribe();
        root?.SetActive(false);
    }

    void Subscribe()
    {
        // Opening the page twice without closing it must not add the handlers twice, or one
        // sign-in would start each load twice.
        if (_subscribed) return;
        _subscribed = true;
        FacebookHandler_Quillet.FacebookAuthenticated += OnAuthenticated;
        FacebookHandler_Quillet.FacebookAuthenticateFailed += OnAuthenticateFailed;
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        FacebookHandler_Quillet.FacebookAuthenticated -= OnAuthenticated;
        FacebookHandler_Quillet.FacebookAuthenticateFailed -= OnAuthenticateFailed;
    }

    /// <summary>
    /// The purpose NONE matters: the Facebook handler raises its two events only for that purpose,
    /// and they are how this page learns the outcome.
    /// </summary>
    public void LoginButton() => FacebookHandler_Quillet.Instance?.Login(SignIn.NONE);

    public void OnAuthenticated(SignIn purpose)
    {
        m_FacebookLoginButton?.SetActive(false);
        m_FacebookRequestButton?.SetActive(true);
        GetAllAppRequests();
        GetAllGameUsingFriends();
    }

    /// <summary>
    /// A failed sign-in changes nothing here: the page keeps the buttons and lists it had.
    /// </summary>
    public void OnAuthenticateFailed(SignIn purpose) { }

    public void GetAllAppRequests() => FacebookHandler_Quillet.Instance?.Graph(HttpMethod.Get, "/me/apprequests", null, call =>
    {
        // Success is not tested: whatever text came back is parsed, so an error object replaces
        // the earlier requests with an empty list and blanks the text.
        AppRequests = GraphJson.Parse<AppRequests>(call.Text);
        if (requestsText != null)
            requestsText.Value = AppRequests.data.Count == 0 ? "" : AppRequests.data.Count == 1 ? "1 friend invited you" : $"{AppRequests.data.Count} invitations from friends";
    });

    public void GetAllGameUsingFriends() => FacebookHandler_Quillet.Instance?.Graph(HttpMethod.Get, "/me/friends/", null, call =>
    {
        FacebookFriends = GraphJson.Parse<FacebookFriends>(call.Text);
        OnFacebookFriendsLoaded?.Invoke(FacebookFriends);
    });

    /// <summary>The game-request dialog of the desktop: one invitation to the player's friends.</summary>
    public void SendGameRequestToFriends() => FacebookHandler_Quillet.Instance?.Graph(HttpMethod.Post, "/me/apprequests",
        JsonSerializer.Serialize(new { message = InviteMessage }), call =>
            PluginManager.Instance?.ShowToast(call.Succeeded ? "Invitation sent to your friends" : "The invitation could not be sent"));

    /// <summary>
    /// The id becomes a path segment, so one that IsSafeId rejects, such as an empty id or "..",
    /// sends nothing. The answer is ignored and AppRequests stays as it was until the next load.
    /// </summary>
    public void DeleteRequest(string id)
    {
        if (FacebookHandler_Quillet.IsSafeId(id)) FacebookHandler_Quillet.Instance?.Graph(HttpMethod.Delete, "/" + id, null, _ => { });
    }
}

/// <summary>The friends list: one row per friend who plays, in the graph's order.</summary>
public sealed class FacebookFriendsHandler : Behaviour
{
    public static FacebookFriendsHandler? Instance { get; internal set; }

    static FacebookFriendsHandler() => StaticState.Register(typeof(FacebookFriendsHandler), () => Instance = null);

    public List<UserItem> rows = new();
    public Text? more;

    protected override void OnCreated() => Instance ??= this;

    /// <summary>
    /// Subscribed only while enabled, so a load that finishes while the list is disabled does not
    /// reach the rows.
    /// </summary>
    protected override void OnEnabled() => FacebookRequestFriendsHandler.OnFacebookFriendsLoaded += Fill;

    protected override void OnDisabled() => FacebookRequestFriendsHandler.OnFacebookFriendsLoaded -= Fill;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows later calls of Fill.
    /// </summary>
    public IEnumerable<UserItem> Shown => rows.Where(r => r.Object.ActiveSelf);

    /// <summary>Replaces the rows with <paramref name="friends"/> (a reload shows each friend once).</summary>
    public void Fill(FacebookFriends friends)
    {
        // Every row is visited, not just the needed ones, so rows left from a longer list are
        // switched off. With 5 rows and 2 friends, rows 0 and 1 are filled and rows 2 to 4 hidden.
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool used = i < friends.data.Count;
            row.Object.SetActive(used);
            if (used) row.Show(friends.data[i]);
        }
        // With 5 rows and 8 friends this is 3, shown as "and 3 more"; with 2 friends the
        // difference is -3, which Max raises to 0, and the text is empty.
        int hidden = Math.Max(0, friends.data.Count - rows.Count);
        if (more != null) more.Value = friends.data.Count == 0 ? "None of your friends plays yet: invite them!" : hidden > 0 ? $"and {hidden} more" : "";
    }
}

/// <summary>One friend: name and picture.</summary>
public sealed class UserItem : Behaviour
{
    /// <summary>The friend's name text (not the component's own name).</summary>
    public new Text? Name;
    public Image? ProfilePicture;
    public string userID = "";
    public string? PlayerProfilePic;

    public void Show(User user)
    {
        // Must be set before LoadProfilePicture, which reads it both to make the request and to
        // recognise a late answer.
        userID = user.id;
        if (Name != null) Name.Value = user.name.Length > 40 ? user.name[..40] : user.name;
        PlayerProfilePic = null;
        // Rows are reused, so the previous friend's picture is cleared now; otherwise it would
        // stand beside the new name until the load ends, or for good if it fails.
        if (ProfilePicture != null) ProfilePicture.Sprite = null;
        LoadProfilePicture();
    }

    public void LoadProfilePicture()
    {
        // A copy for the callback to compare with userID, which another Show may have changed
        // meanwhile. It also gives each friend a separate picture name, for example "friend-42"
        // for id 42.
        var id = userID;
        FacebookHandler_Quillet.Instance?.LoadPictureOf(id, "friend-" + id, sprite =>
        {
            // The row may show someone else by now.
            if (sprite == null || id != userID) return;
            PlayerProfilePic = sprite;
            if (ProfilePicture != null) ProfilePicture.Sprite = sprite;
        });
    }
}
