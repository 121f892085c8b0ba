using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Services;

/// <summary>
/// The games service's screens on the kit's overlay: a list panel (leaderboard, achievements) with Close, and the
/// saved-game conflict dialog, where the player keeps this computer's copy or the cloud's.
/// </summary>
public sealed class GamesPanel : Behaviour
{
    public const int Rows = 10;

    static readonly Color OnColor = Color.White;
    static readonly Color OffColor = Color.FromFloats(0.6f, 0.63f, 0.7f);

    public static GamesPanel? Instance { get; internal set; }

    static GamesPanel() => StaticState.Register(typeof(GamesPanel), () => Instance = null);

    public SceneObject? listRoot, conflictRoot;
    public Text? listTitle, emptyMessage, localText, cloudText;
    public Text?[] rows = new Text?[Rows];

    Action<bool>? _choice;

    public bool IsListShown => listRoot is { ActiveSelf: true };

    public bool IsConflictShown => conflictRoot is { ActiveSelf: true };

    public string Title => listTitle?.Value ?? "";

    public IEnumerable<string> ShownRows => rows.Where(r => r != null && r.Object.ActiveSelf).Select(r => r!.Value);

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    bool _listAsked, _conflictAsked;

    // Built visible; hidden at start unless something asked for them already.
    protected override void OnFirstRun()
    {
        if (!_listAsked) listRoot?.SetActive(false);
        if (!_conflictAsked) conflictRoot?.SetActive(false);
    }

    /// <summary>Shows a list; bright rows are earned or own, dim rows are not. No rows: <paramref name="empty"/>.</summary>
    public void Show(string title, IReadOnlyList<(string Text, bool Bright)> lines, string empty)
    {
        if (listTitle != null) listTitle.Value = title;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            bool used = i < lines.Count;
            row.Object.SetActive(used);
            if (!used) continue;
            row.Value = lines[i].Text;
            row.Color = lines[i].Bright ? OnColor : OffColor;
        }
        if (emptyMessage != null)
        {
            emptyMessage.Value = lines.Count == 0 ? empty : "";
            emptyMessage.Object.SetActive(lines.Count == 0);
        }
        _listAsked = true;
        listRoot?.SetActive(true);
    }

    public void Close() => listRoot?.SetActive(false);

    public void AskConflict(string local, string cloud, Action<bool> keepLocal)
    {
        _choice = keepLocal;
        if (localText != null) localText.Value = local;
        if (cloudText != null) cloudText.Value = cloud;
        _conflictAsked = true;
        conflictRoot?.SetActive(true);
    }

    public void KeepLocal() => Choose(true);

    public void KeepCloud() => Choose(false);

    void Choose(bool local)
    {
        conflictRoot?.SetActive(false);
        var choice = _choice;
        _choice = null;
        choice?.Invoke(local);
    }
}
