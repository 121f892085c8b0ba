using System.Text.Json;
using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>What to do once a games-service sign-in has succeeded.</summary>
public enum SignInType
{
    LEADERBOARD = 0,
    ACHEIVMENTS = 1,
    CLOUD_DATA = 2,
    NONE = 3,
}

/// <summary>
/// The games service: sign-in, the leaderboard and achievements screens (panels of the kit's overlay), score and
/// achievement reports, and the saved game "GameName" that holds the game-data record, reconciled with the local
/// file. When both copies exist and differ, the player chooses which one to keep.
/// </summary>
public sealed class GooglePlayGamesHandler : SocialAdapter
{
    public const string SavedGameName = "GameName";

    public static GooglePlayGamesHandler? Instance { get; internal set; }

    static GooglePlayGamesHandler() => StaticState.Register(typeof(GooglePlayGamesHandler), () => Instance = null);

    public bool isInitialized;
    public SignInType signInType = SignInType.NONE;
    public bool isSignIn;

    bool _cloudReconciled;

    protected override string ProviderName => OAuthProvider.Google;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Initialize(SignInType type) => SignIn(type);

    /// <summary>
    /// Signs in for <paramref name="type"/>. A sign-in the player did not ask for uses a kept sign-in only: the
    /// browser is never opened unasked.
    /// </summary>
    public void SignIn(SignInType type, bool byPlayer = true)
    {
        if (!Online)
        {
            if (type != SignInType.NONE) Toast("Internet Not Available");
            return;
        }
        if (!Provider.IsSetUp)
        {
            if (byPlayer) Toast(NotSetUpToast);
            return;
        }
        // One sign-in at a time; each answer goes to the purpose it was asked for.
        if (IsSigningIn) return;
        signInType = type;
        if (HoldsSignIn)
        {
            StartRoutine(Api(HttpMethod.Get, "/me", null, call =>
            {
                if (call.Succeeded) Answer(type, true, "kept sign-in");
                else if (byPlayer && !HoldsSignIn) SignInThroughBrowser(ok => Answer(type, ok, ok ? "signed in" : "refused or cancelled"));
                else Answer(type, false, call.Error);
            }));
            return;
        }
        if (!byPlayer) return;
        SignInThroughBrowser(ok => Answer(type, ok, ok ? "signed in" : "refused or cancelled"));
    }

    void Answer(SignInType type, bool success, string message)
    {
        signInType = type;
        isSignIn = success;
        PluginManager.Instance?.OnSignIn(success);
        Log.Info($"Authentication:::: {success} {message}");
        if (!success) return;
        switch (type)
        {
            case SignInType.LEADERBOARD: ShowLeaderboard(); break;
            case SignInType.ACHEIVMENTS: ShowAchievements(); break;
            case SignInType.CLOUD_DATA:
                Log.Info("Login Success");
                OpenSavedGames(SavedGameName);
                return;
        }
        // The first sign-in of a run also brings the saved game in line.
        if (!_cloudReconciled) OpenSavedGames(SavedGameName);
    }

    public void Logout()
    {
        ForgetSignIn();
        isSignIn = false;
        PluginManager.Instance?.OnSignOut(false);
    }

    // ---- reports ----

    bool CanReport => Online && isSignIn;

    public void ReportScore(string leaderboardID, long score)
    {
        if (!CanReport || !FacebookHandler_Quillet.IsSafeId(leaderboardID)) return;
        StartRoutine(Api(HttpMethod.Post, "/leaderboards/" + leaderboardID + "/scores", "{\"score\":" + Math.Max(0, score) + "}", Reported));
    }

    public void ReportProgress(string achievmentID, double progress)
    {
        if (!CanReport || progress < 100 || !FacebookHandler_Quillet.IsSafeId(achievmentID)) return;
        StartRoutine(Api(HttpMethod.Post, "/achievements/" + achievmentID, "{\"steps\":0}", Reported));
    }

    public void IncrementAchievement(string achievmentID, int steps)
    {
        if (!CanReport || steps <= 0 || !FacebookHandler_Quillet.IsSafeId(achievmentID)) return;
        StartRoutine(Api(HttpMethod.Post, "/achievements/" + achievmentID, "{\"steps\":" + steps + "}", Reported));
    }

    static void Reported(KitCall call)
    {
        if (!call.Succeeded) Log.Info($"Social: a games-service report was not taken ({call.Error}).");
    }

    /// <summary>A won level: its achievements and the total score go to the service.</summary>
    public void OnLevelCompleted()
    {
        if (!CanReport) return;
        AchievementUnlocker.myScript?.CheckAch_Unlock();
        ReportScore(GPGSIds.leaderboard_best_score, Flow.GameManager.TOTALSCORE);
    }

    // ---- screens ----

    public void ShowLeaderboard() => StartRoutine(Api(HttpMethod.Get, "/leaderboards/" + GPGSIds.leaderboard_best_score + "/scores", null, call =>
    {
        var rows = new List<string>();
        if (call.Succeeded)
        {
            try
            {
                using var doc = JsonDocument.Parse(call.Text);
                if (doc.RootElement.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array)
                    foreach (var item in items.EnumerateArray())
                    {
                        if (rows.Count >= GamesPanel.Rows) break;
                        var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "?";
                        long score = item.TryGetProperty("score", out var s) && s.TryGetInt64(out var v) ? v : 0;
                        rows.Add($"{rows.Count + 1}.  {(name.Length > 24 ? name[..24] : name)}   {score}");
                    }
            }
            catch (JsonException) { }
        }
        GamesPanel.Instance?.Show("LEADERBOARD", rows.Select(r => (r, true)).ToList(), call.Succeeded ? "No scores yet" : "The leaderboard could not be loaded");
    }));

    public void ShowAchievements() => StartRoutine(Api(HttpMethod.Get, "/achievements", null, call =>
    {
        var unlocked = new HashSet<string>(StringComparer.Ordinal);
        if (call.Succeeded)
        {
            try
            {
                using var doc = JsonDocument.Parse(call.Text);
                if (doc.RootElement.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array)
                    foreach (var item in items.EnumerateArray())
                        if (item.TryGetProperty("unlocked", out var u) && u.ValueKind == JsonValueKind.True && item.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String)
                            unlocked.Add(id.GetString()!);
            }
            catch (JsonException) { }
        }
        var rows = GPGSIds.Achievements.Select(a => ($"{(unlocked.Contains(a.Id) ? "UNLOCKED" : "locked")}   {a.Title}  -  {a.How}", unlocked.Contains(a.Id))).ToList();
        GamesPanel.Instance?.Show("ACHIEVEMENTS", rows, "");
    }));

    // ---- the saved game ----

    public void OpenSavedGames(string filename)
    {
        if (!FacebookHandler_Quillet.IsSafeId(filename)) return;
        _cloudReconciled = true;
        StartRoutine(Api(HttpMethod.Get, "/snapshots/" + filename, null, call =>
        {
            if (!call.Succeeded && call.Request.StatusCode != 404)
            {
                Log.Info($"Social: the saved game could not be opened ({call.Error}); the local data stays.");
                Finish();
                return;
            }
            var cloud = call.Succeeded ? SocialAdapter.StringMember(call.Text, "data") : "";
            var local = GameDataHandler.getLocalGameData(GameConstants_Quillet.LocalGameDataPath);
            // A record that holds nothing yet (a fresh install) has nothing to lose: it counts as no local copy.
            if (local == new GameData().ToJson()) local = "";
            Reconcile(filename, cloud, local);
        }));
    }

    /// <summary>The four cases of local copy against cloud copy; two different copies are the player's choice.</summary>
    void Reconcile(string filename, string cloud, string local)
    {
        var cloudRecord = Parse(cloud);
        if (cloud.Length > 0 && cloudRecord == null) Log.Info("Social: the cloud copy is damaged; it counts as empty.");
        Log.Info("Local Data::::" + (local.Length > 0 ? local : "New Data"));
        Log.Info("Cloud Data::::" + (cloudRecord != null ? cloud : "New Data"));
        var handler = GameDataHandler.Instance;
        if (handler == null)
        {
            Finish();
            return;
        }
        if (cloudRecord == null && local.Length == 0)
        {
            handler.InitGameData();
            handler.CheckInItSave();
            Write(filename, handler.GameData!);
            Finish();
        }
        else if (cloudRecord == null)
        {
            handler.NoInternetLoadGameData();
            Write(filename, handler.GameData!);
            Finish();
        }
        else if (local.Length == 0)
        {
            Keep(handler, WithThisComputersSet(cloudRecord, handler.GameData));
            Finish();
        }
        else if (SamePlayerFlags(cloudRecord, GameData.FromJson(local)))
        {
            // Only this computer's promotion files differ: nothing to ask, the local copy goes up.
            handler.NoInternetLoadGameData();
            if (cloudRecord.ToJson() != local) Write(filename, handler.GameData!);
            Finish();
        }
        else if (GamesPanel.Instance is { } panel)
        {
            panel.AskConflict(Describe(GameData.FromJson(local)), Describe(cloudRecord), keepLocal =>
            {
                if (keepLocal)
                {
                    handler.NoInternetLoadGameData();
                    Write(filename, handler.GameData!);
                }
                else Keep(handler, WithThisComputersSet(cloudRecord, GameData.FromJson(local)));
                Log.Info("Social: saved-game conflict resolved, kept the " + (keepLocal ? "local" : "cloud") + " copy.");
                Finish();
            });
        }
        else
        {
            // Nobody to ask: nothing is overwritten.
            Finish();
        }
    }

    /// <summary>The player's own flags; the promoted set describes files on one computer and is not the player's.</summary>
    static bool SamePlayerFlags(GameData a, GameData b) => a.isRated == b.isRated && a.isPromoCodeApplied == b.isPromoCodeApplied;

    /// <summary>A cloud copy taken over keeps the promoted set this computer holds the pictures of.</summary>
    static GameData WithThisComputersSet(GameData cloud, GameData? local)
    {
        cloud.miniMoregames = local?.miniMoregames;
        cloud.miniMoregamesVersion = local?.miniMoregamesVersion ?? 0;
        return cloud;
    }

    static GameData? Parse(string json)
    {
        if (json.Length == 0) return null;
        try { return GameData.FromJson(json); }
        catch (JsonException) { return null; }
    }

    static void Keep(GameDataHandler handler, GameData record)
    {
        handler.GameData = record;
        handler.CheckInItSave();
    }

    /// <summary>What a copy holds, in the player's words.</summary>
    public static string Describe(GameData d) =>
        $"Game rated: {(d.isRated ? "yes" : "no")}     Promo code used: {(d.isPromoCodeApplied ? "yes" : "no")}";

    void Write(string filename, GameData record)
    {
        var body = JsonSerializer.Serialize(new { data = record.ToJson() });
        StartRoutine(Api(HttpMethod.Put, "/snapshots/" + filename, body, call =>
        {
            if (!call.Succeeded) Log.Info($"Social: the cloud copy was not written ({call.Error}).");
        }));
    }

    void Finish()
    {
        isInitialized = true;
        MenuAdHandler_Quillet.Instance?.LoadGameScene();
    }
}
