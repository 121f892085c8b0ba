using System.Text.Json;
using DinoHaul.Engine;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.State;

/// <summary>Flags of the services kit kept in the local game-data file.</summary>
public sealed class GameData
{
    public bool isPromoCodeApplied;
    public bool isRated;
    public List<string>? miniMoregames;
    public int miniMoregamesVersion;

    /// <summary>The record's JSON form: its four fields by name, in declaration order.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteBoolean(nameof(isPromoCodeApplied), isPromoCodeApplied);
            w.WriteBoolean(nameof(isRated), isRated);
            if (miniMoregames == null) w.WriteNull(nameof(miniMoregames));
            else
            {
                w.WriteStartArray(nameof(miniMoregames));
                foreach (var s in miniMoregames) w.WriteStringValue(s);
                w.WriteEndArray();
            }
            w.WriteNumber(nameof(miniMoregamesVersion), miniMoregamesVersion);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads the JSON form; missing or mistyped keys keep their defaults.</summary>
    public static GameData FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var e = doc.RootElement;
        if (e.ValueKind != JsonValueKind.Object) throw new JsonException("the game data is not a JSON object");
        var d = new GameData();
        if (e.TryGetProperty(nameof(isPromoCodeApplied), out var p) && p.ValueKind is JsonValueKind.True or JsonValueKind.False) d.isPromoCodeApplied = p.GetBoolean();
        if (e.TryGetProperty(nameof(isRated), out var r) && r.ValueKind is JsonValueKind.True or JsonValueKind.False) d.isRated = r.GetBoolean();
        if (e.TryGetProperty(nameof(miniMoregames), out var m) && m.ValueKind == JsonValueKind.Array)
        {
            d.miniMoregames = new List<string>();
            foreach (var s in m.EnumerateArray()) if (s.ValueKind == JsonValueKind.String) d.miniMoregames.Add(s.GetString()!);
        }
        if (e.TryGetProperty(nameof(miniMoregamesVersion), out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var vi)) d.miniMoregamesVersion = vi;
        return d;
    }
}

/// <summary>
/// Holds the game-data record for the whole run: loaded (or created) when it first runs, written back when the
/// application goes to the background and when it quits.
/// </summary>
public class GameDataHandler : Behaviour
{
    public static GameDataHandler? Instance { get; set; }

    static GameDataHandler() => StaticState.Register(typeof(GameDataHandler), () =>
    {
        Instance = null;
    });

    public GameData? GameData { get; set; }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun() => NoInternetLoadGameData();

    protected override void OnAppPause(bool paused)
    {
        if (paused) CheckInItSave();
    }

    /// <summary>The JSON text of the record in <paramref name="path"/>; empty when there is none or it cannot be read.</summary>
    public static string getLocalGameData(string path)
    {
        var record = GameDataFile.Read(path);
        return record == null ? "" : record.ToJson();
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; nothing while the handler holds no record.</summary>
    public void SetLocalData(string path, GameData data)
    {
        if (GameData == null) return;
        GameDataFile.Write(path, data);
    }

    public void InitGameData() => GameData = new GameData();

    public void NoInternetLoadGameData()
    {
        var path = GameConstants_Quillet.LocalGameDataPath;
        var text = getLocalGameData(path);
        if (text.Length == 0)
        {
            InitGameData();
            SetLocalData(path, GameData!);
            return;
        }
        GameData = GameData.FromJson(text);
        CheckInItSave();
    }

    public void CheckInItSave()
    {
        if (GameData != null) SetLocalData(GameConstants_Quillet.LocalGameDataPath, GameData);
    }
}
