/*
 * Fans a page report out to the analytics sinks. The crash, vendor and design handlers below each
 * shape it into an AnalyticsEvent and add it to their own AnalyticsUploader, which OnFrame pumps
 * and OnQuit flushes. Because each of them owns its queue, a failing sink does not hold up the
 * others. Instance stays with the first component that claims it, and a report made while a sink's
 * Instance is null skips that sink and is not kept for later.
 */
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>The one entry for page reports: each goes to the four analytics sinks, in a fixed order.</summary>
public sealed class AnalyticsHandler_Quillet : Behaviour
{
    public enum Page
    {
        Menu_Page = 0,
        Game_Page = 1,
        Level_Completed = 2,
        Level_Failed = 3,
        Pause_To_Home = 4,
        Revive_Clicked = 5,
        Revive_Success = 6,
        QuilletAd_Clicked = 7,
        None = 8,
    }

    /// <summary>Attribute key and value of crash-reporting events that carry no level.</summary>
    public const string Placeholder = "page";

    public static AnalyticsHandler_Quillet? Instance { get; internal set; }

    static AnalyticsHandler_Quillet() => StaticState.Register(typeof(AnalyticsHandler_Quillet), () => Instance = null);

    public Page ReachedPage = Page.None;

    // PERF: page names made once, so a report builds no strings.
    static readonly string[] PageNames = Enum.GetNames<Page>();

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        // Only the holder clears Instance, so destroying a duplicate does not cut off the one in
        // use.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Works because the Page values run from 0 without gaps and Enum.GetNames lists them in value
    /// order: Level_Failed is 3, and PageNames[3] is its name. A value cast from outside the enum
    /// throws.
    /// </summary>
    public void SetReachedPage(Page page) => SetReachedPage(PageNames[(int)page]);

    public void SetReachedPage(Page page, int levelNo) => SetReachedPage(PageNames[(int)page], levelNo);

    public void SetReachedPage(string page)
    {
        // Log takes a key and a value that are not null, so a report without a level fills both
        // with the placeholder; the other sinks get null instead.
        CrashlyticsHandler_Quillet.Instance?.Log(page, Placeholder, Placeholder);
        FacebookHandler_Quillet.Instance?.LogEvent(page, null);
        VendorAnalyticsHandler_Quillet.Instance?.CustomEvent(page, null);
        GameAnalytics_Handler_Quillet.Instance?.DesignEvent(page, null);
    }

    public void SetReachedPage(string page, int levelNo)
    {
        // The level travels as text under the page's own name: Level_Failed at level 7 gives key
        // Level_Failed and value 7.
        CrashlyticsHandler_Quillet.Instance?.Log(page, page, levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FacebookHandler_Quillet.Instance?.LogEvent(page, levelNo);
        VendorAnalyticsHandler_Quillet.Instance?.CustomEvent(page, levelNo);
        GameAnalytics_Handler_Quillet.Instance?.DesignEvent(page, levelNo);
    }
}

/// <summary>The crash-reporting service's custom-event log.</summary>
public sealed class CrashlyticsHandler_Quillet : Behaviour
{
    public static CrashlyticsHandler_Quillet? Instance { get; internal set; }

    static CrashlyticsHandler_Quillet() => StaticState.Register(typeof(CrashlyticsHandler_Quillet), () => Instance = null);

    public AnalyticsUploader Uploader { get; } = new("crash");

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame() => Uploader.Pump(Time.RealTime);

    protected override void OnQuit() => Uploader.FlushOnQuit();

    /// <summary>
    /// The event's Level stays null, so this sink's JSON has no level number; a level shows up only
    /// in the value text.
    /// </summary>
    public void Log(string name, string key, string value) => Uploader.Add(new AnalyticsEvent(name, null, key, value));
}

/// <summary>The engine vendor's analytics: custom events with an optional level parameter.</summary>
public sealed class VendorAnalyticsHandler_Quillet : Behaviour
{
    public static VendorAnalyticsHandler_Quillet? Instance { get; internal set; }

    static VendorAnalyticsHandler_Quillet() => StaticState.Register(typeof(VendorAnalyticsHandler_Quillet), () => Instance = null);

    public AnalyticsUploader Uploader { get; } = new("vendor");

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame() => Uploader.Pump(Time.RealTime);

    protected override void OnQuit() => Uploader.FlushOnQuit();

    /// <summary>
    /// Key and value are set only together with a level. Level 7 gives the number 7, the event name
    /// as key and the text 7; null leaves all three out of the JSON.
    /// </summary>
    public void CustomEvent(string name, int? level) =>
        Uploader.Add(new AnalyticsEvent(name, level, level == null ? null : name, level?.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}

/// <summary>Design events, with the level as the event's value.</summary>
public sealed class GameAnalytics_Handler_Quillet : Behaviour
{
    public static GameAnalytics_Handler_Quillet? Instance { get; internal set; }

    static GameAnalytics_Handler_Quillet() => StaticState.Register(typeof(GameAnalytics_Handler_Quillet), () => Instance = null);

    public AnalyticsUploader Uploader { get; } = new("gameanalytics");

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame() => Uploader.Pump(Time.RealTime);

    protected override void OnQuit() => Uploader.FlushOnQuit();

    /// <summary>
    /// The level goes out as a number only, with no key or value beside it.
    /// </summary>
    public void DesignEvent(string name, int? level) => Uploader.Add(new AnalyticsEvent(name, level, null, null));
}
