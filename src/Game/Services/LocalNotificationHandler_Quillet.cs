/*
 * Schedules one reminder per entry of notificationTexts when the app pauses and cancels them when
 * it resumes, through QuilletLibHandler_Quillet. The ids are kept in Preferences, each followed by
 * '#', so cancelling works from the stored list and not from this object's fields. Neither
 * direction does anything while the library handler is missing.
 */
using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>Daily reminders: scheduled for days 1..N when the game goes to the background, all cancelled when it comes back.</summary>
public sealed class LocalNotificationHandler_Quillet : Behaviour
{
    public static LocalNotificationHandler_Quillet? Instance { get; internal set; }

    static LocalNotificationHandler_Quillet() => StaticState.Register(typeof(LocalNotificationHandler_Quillet), () => Instance = null);

    public string[] notificationTexts =
    {
        "Your dinosaur is waiting at the pick-up bay!",
        "The roads are clear - time for another haul.",
        "New coins are one delivery away. Back behind the wheel?",
    };
    public string notificationString = "";
    public int notificationId;

    /// <summary>
    /// The first instance keeps the slot and later ones leave it alone, so OnDestroyed clears it
    /// only for the holder.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) ScheduleNotifications();
        else CancelNotifications();
    }

    public void ScheduleNotifications()
    {
        if (QuilletLibHandler_Quillet.Instance == null) return;
        for (int d = 1; d <= notificationTexts.Length; d++)
        {
            // Day 1 gets id 1001; starting from an empty list, three days store "1001#1002#1003#".
            notificationId = 1000 + d;
            notificationString = Preferences.GetString(GameConstants_Quillet.NOTIFICATION_IDS, "") + notificationId.ToString(CultureInfo.InvariantCulture) + "#";
            Preferences.SetString(GameConstants_Quillet.NOTIFICATION_IDS, notificationString);
            // Picked separately for each day, so the same text can come up twice.
            var text = notificationTexts[Runtime.Random.Next(notificationTexts.Length)];
            ScheduleNotification(d, text);
        }
    }

    /// <summary>
    /// Takes its id from the notificationId field, which must be set before the call.
    /// </summary>
    public void ScheduleNotification(int day, string notificationText) =>
        QuilletLibHandler_Quillet.Instance?.SetLocalNotification(notificationId, DaysToMilliSeconds(day), notificationText);

    public void CancelNotifications()
    {
        // Returning here leaves the stored ids in place for a later cancel.
        if (QuilletLibHandler_Quillet.Instance is not { } lib) return;
        // The last '#' leaves an empty part, which TryParse rejects.
        foreach (var part in Preferences.GetString(GameConstants_Quillet.NOTIFICATION_IDS, "").Split('#'))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) lib.CancelNotification(id);
        Preferences.SetString(GameConstants_Quillet.NOTIFICATION_IDS, "");
    }

    public static long SecondsToMilliSeconds(long s) => s * 1000;
    public static long MinutesToSeconds(long m) => m * 60;
    public static long HoursToMinutes(long h) => h * 60;
    public static long DaysToHours(long d) => d * 24;
    public static long HoursToMilliSeconds(long h) => SecondsToMilliSeconds(MinutesToSeconds(HoursToMinutes(h)));
    /// <summary>
    /// Day 3 gives 259200000; from day 25 the result no longer fits an int, so keep it long.
    /// </summary>
    public static long DaysToMilliSeconds(long d) => d * 86400000L;
}
