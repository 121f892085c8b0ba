/*
 * Decides when the promotion icon and the carousel may appear, and which game the icon stands for.
 * ShowMenuAdIcon gathers the games to promote from the saved set into pkgs, and LoadIcon picks one
 * of them and shows its stored icon. A click on the icon opens the carousel at that same game, and
 * closing the carousel makes a new pick. SliderView_Quillet reads pkgs by carousel position when
 * it opens a store page, so the order of that list matters. Loading a scene hides both.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The promotion icon (on the main menu and after a won level) and the carousel it opens. Only games that are not
/// installed are promoted; the pictures come from the set downloaded at start-up and work offline.
/// </summary>
public class SliderMenuAdHandler : Behaviour
{
    public static SliderMenuAdHandler? Instance { get; set; }

    static SliderMenuAdHandler() => StaticState.Register(typeof(SliderMenuAdHandler), () => Instance = null);

    public SceneObject? SliderMenuAd, SliderMenuAdIcon;
    public Image? iconImage;
    public int iconIndex;
    public List<string> pkgs = new();

    /// <summary>Picks the icon's game; tests pin it.</summary>
    public Func<int, int> Pick = n => Random.Shared.Next(n);

    /// <summary>
    /// Counts calls of ShowMenuAdIcon, including those that end with no icon on screen.
    /// </summary>
    public int IconShownCount { get; private set; }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        Runtime.Scenes.Loaded -= OnSceneLoaded;
    }

    protected override void OnFirstRun()
    {
        Runtime.Scenes.Loaded += OnSceneLoaded;
        HideIcon();
        SliderMenuAd?.SetActive(false);
    }

    // The icon and carousel belong to the screen that showed them.
    void OnSceneLoaded(Scene scene)
    {
        HideIcon();
        SliderMenuAd?.SetActive(false);
    }

    /// <summary>
    /// Online with the promotion enabled, the saved set must have the server's version: saved 3
    /// against announced 4 shows nothing until the new set is in. Offline, a saved set that is not
    /// empty is enough.
    /// </summary>
    bool MayShow()
    {
        var record = GameDataHandler.Instance?.GameData;
        var mini = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        if (record?.miniMoregames == null) return false;
        if (PluginManager.Instance?.isInternetAvailable == true && mini is { isEnabled: true }) return record.miniMoregamesVersion == mini.version;
        return record.miniMoregames.Count > 0;
    }

    public virtual void ShowMenuAdIcon()
    {
        IconShownCount++;
        if (!MayShow()) return;
        // MayShow has just proved the record and its list non-null. The list pkgs is kept between
        // calls, so the Contains check stops a second call from adding the same games again.
        foreach (var p in GameDataHandler.Instance!.GameData!.miniMoregames!)
            if (QuilletLibHandler_Quillet.Instance?.IsGameAlreadyInstalled(p) != true && !pkgs.Contains(p)) pkgs.Add(p);
        LoadIcon();
    }

    public void LoadIcon()
    {
        var set = GameDataHandler.Instance?.GameData?.miniMoregames;
        if (pkgs.Count == 0 || set == null)
        {
            HideIcon();
            return;
        }
        // The clamp keeps a replaced Pick in range: with three games, a pick of 7 becomes 2.
        iconIndex = Math.Clamp(Pick(pkgs.Count), 0, pkgs.Count - 1);
        // Icon files are numbered by place in the whole set, not in pkgs. With the set A, B, C and
        // A installed, pick 0 is B, k is 1 and the file is AD1_I.png. A game no longer in the set
        // gives -1 and hides the icon.
        int k = set.IndexOf(pkgs[iconIndex]);
        var sprite = k < 0 ? null : PromotionFiles.Show(PromotionFiles.Icon(k), "promo-icon");
        if (sprite == null)
        {
            HideIcon();
            return;
        }
        if (iconImage != null) iconImage.Sprite = sprite;
        SliderMenuAdIcon?.SetActive(true);
        // HideIcon switches the parent off too, so it must come back on or the icon stays
        // invisible.
        SliderMenuAdIcon?.Parent?.SetActive(true);
    }

    public bool IsIconShown => SliderMenuAdIcon is { ActiveInHierarchy: true };

    public bool IsCarouselShown => SliderMenuAd is { ActiveSelf: true };

    public void ShowMenuAdSlider()
    {
        if (!MayShow()) return;
        SliderMenuAd?.SetActive(true);
        SliderView_Quillet.Instance?.Build();
    }

    public void OnIconClick()
    {
        ShowMenuAdSlider();
        // Must follow ShowMenuAdSlider, because Build resets the carousel to its first item.
        SliderView_Quillet.Instance?.SnapTo(iconIndex);
    }

    public void OnSliderAdClose()
    {
        SliderMenuAd?.SetActive(false);
        LoadIcon();
    }

    public bool SidePanelClosed { get; private set; }

    /// <summary>Hides the promotion icon when the menu leaves its main page.</summary>
    public virtual void ShowMoreGamesSideOff()
    {
        SidePanelClosed = true;
        HideIcon();
    }

    void HideIcon()
    {
        SliderMenuAdIcon?.SetActive(false);
        SliderMenuAdIcon?.Parent?.SetActive(false);
    }
}
