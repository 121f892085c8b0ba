/*
 * Runs the garage page: browsing five trucks, buying them with coins and starting a level with an
 * owned one. The zero-based mi_truckNumber drives everything: NextTruck and PrevTruck change it,
 * then refresh the lock text, arrows, button picture, cash and showroom model. Ownership lives in
 * the stored record, which is reloaded into UnlockArr before each decision. The play-or-buy button
 * goes through Checkpurchase, which either buys the truck or passes an owned one to FurtherProcess
 * to open the level.
 */
using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The garage: the five trucks bought with coins at fixed prices, kept in the garage's own owned-truck record
/// ("IngameTrucks"), and the truck on show handed to the game scene the way the truck picker hands it.
/// </summary>
public sealed class TruckSelectionManager : Behaviour
{
    public const int TruckCount = 5;
    public const string Available = "This Truck is Available";
    const string AvailableKey = "garage.available_owned", UnlockForKey = "garage.unlock_for";

    public static TruckSelectionManager? static_truckManager;
    /// <summary>
    /// Zero-based, 0 to 4, while sv_truckNumber and sv_truckSelected hold the same truck counted
    /// from 1. Being static, it outlives the page, so OnFirstRun sets it back to 0.
    /// </summary>
    public static int mi_truckNumber;

    public int mi_unlockedTrucks;
    public SceneObject[] mg_truckArray = Array.Empty<SceneObject>();
    public Text? mtext_locks;
    public Text? Cash_Avail;
    /// <summary>"TRUCK n / 5" over the page.</summary>
    public Text? mtext_truckName;
    public Button? Btn_Next, Btn_Prev;
    public Image? Btn_Play;
    /// <summary>[0] the buy look, [1] the play look of the play-or-buy button.</summary>
    public string[] Btn_Buy = { "icon:lock", "icon:play" };
    /// <summary>
    /// Working copy of the owned-truck record, by zero-based index; 1 means owned. LoadRecord
    /// replaces the whole array, so a change is lost at the next load unless it has been written
    /// back.
    /// </summary>
    public int[] UnlockArr = new int[TruckCount];
    public AudioSource? Bg_Sound, Rain_Sound, Move_Sound;
    public SceneObject? startCamPos, Truck1_CamPos, Truck2_CamPos, Truck3_CamPos, Truck4_CamPos, Truck5_CamPos, camPos;
    /// <summary>The showroom model of the truck on show, when the scene has one.</summary>
    public TruckSelection? mscript_display;

    /// <summary>
    /// The first enabled instance holds the static reference; a second does not replace it, and
    /// OnDisabled clears it only for the holder.
    /// </summary>
    protected override void OnEnabled() => static_truckManager ??= this;

    protected override void OnDisabled()
    {
        if (static_truckManager == this) static_truckManager = null;
    }

    static TruckSelectionManager() => StaticState.Register(typeof(TruckSelectionManager), ResetStatics);

    static void ResetStatics()
    {
        static_truckManager = null;
        mi_truckNumber = 0;
    }

    protected override void OnFirstRun()
    {
        // The three sources are looked up by object name, replacing whatever the fields held. A
        // missing object or component gives null, so each use is guarded.
        Move_Sound = SoundNamed("MoveCam_Sound");
        Bg_Sound = SoundNamed("Bg_Sound");
        Rain_Sound = SoundNamed("Rain_Sound");
        if (Bg_Sound != null)
        {
            Bg_Sound.Play();
            Tween.VolumeTo(Bg_Sound, 0.7f, 2.5f);
        }
        if (Rain_Sound != null)
        {
            Rain_Sound.Play();
            Tween.VolumeTo(Rain_Sound, 0.5f, 3f);
        }
        if (Btn_Prev != null) Btn_Prev.Interactable = false;
        StaticVariables.sv_truckViewed++;
        mi_truckNumber = 0;
        if (mg_truckArray.Length > 0) mg_truckArray[0].SetActive(true);
        // Sum of the three themes' saved levels less one per theme: levels 4, 2 and 1 give 7 - 3 =
        // 4.
        mi_unlockedTrucks = Preferences.GetInt(GameSaveData.prefs_snowLvl) + Preferences.GetInt(GameSaveData.prefs_cityLvl)
            + Preferences.GetInt(GameSaveData.prefs_desertLvl) - 3;
        camPos = startCamPos ?? Truck1_CamPos;
        UnlockTextChange();
        LocalText.Show(mtext_locks, Available);
        ShowCash();
        ShowTruck();
        // The button on show matches truck 1, which every player owns.
        Checkbutton(0);
    }

    AudioSource? SoundNamed(string name) => Runtime.Find(name)?.GetComponent<AudioSource>();

    // ---- the owned-truck record ----

    void LoadRecord()
    {
        var stored = StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, TruckCount);
        UnlockArr = new int[TruckCount];
        // Copies into a fresh array so that UnlockArr has five entries whatever length was stored.
        // With three stored values, indexes 3 and 4 stay 0, which reads as not owned.
        Array.Copy(stored, UnlockArr, Math.Min(stored.Length, TruckCount));
    }

    /// <summary>Truck index 0..4 owned in the garage's record (truck 1 always is).</summary>
    public static bool IsOwned(int index)
    {
        if (index == 0) return true;
        var stored = StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, TruckCount);
        return index < stored.Length && stored[index] == 1;
    }

    public void UnlockTextChange()
    {
        LoadRecord();
        // The stored record may hold 0 for truck 1, so its ownership is set again after the load.
        UnlockArr[0] = 1;
        if (mtext_locks == null) return;
        // The label depends on the truck on show, so mi_truckNumber must already have its new
        // value; a locked truck's price comes from the same index.
        if (UnlockArr[mi_truckNumber] == 1) LocalText.Show(mtext_locks, AvailableKey);
        else LocalText.Show(mtext_locks, UnlockForKey, StoreManager.truckPrices[mi_truckNumber].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sets the button's look for a zero-based truck index. For a locked truck only the picture
    /// changes; the price label is left as UnlockTextChange wrote it, which is why moving between
    /// trucks calls that first.
    /// </summary>
    public void Checkbutton(int Checknumber)
    {
        LoadRecord();
        UnlockArr[0] = 1;
        if (UnlockArr[Checknumber] == 1)
        {
            if (Btn_Play != null) Btn_Play.Sprite = Btn_Buy[1];
            LocalText.Show(mtext_locks, Available);
        }
        else if (Btn_Play != null) Btn_Play.Sprite = Btn_Buy[0];
        ShowCash();
    }

    void ShowCash()
    {
        LocalText.Show(Cash_Avail, "truck.cash", StoreManager.GetCash().ToString(CultureInfo.InvariantCulture));
    }

    // ---- moving between trucks ----

    public void NextTruck()
    {
        // Browsing stops at the last truck instead of wrapping, which keeps the index valid for
        // UnlockArr and the prices.
        if (mi_truckNumber >= TruckCount - 1) return;
        mi_truckNumber++;
        UnlockTextChange();
        AfterMove();
    }

    public void PrevTruck()
    {
        if (mi_truckNumber <= 0) return;
        mi_truckNumber--;
        UnlockTextChange();
        AfterMove();
    }

    void AfterMove()
    {
        if (Btn_Next != null) Btn_Next.Interactable = mi_truckNumber < TruckCount - 1;
        if (Btn_Prev != null) Btn_Prev.Interactable = mi_truckNumber > 0;
        Checkbutton(mi_truckNumber);
        ShowCash();
        ShowTruck();
        Move_Sound?.Play();
    }

    void ShowTruck()
    {
        // Must be stored before TruckChoice at the end, which reads it to pick the model: index 3
        // is stored as 4 and shows the fourth model.
        StaticVariables.sv_truckNumber = mi_truckNumber + 1;
        LocalText.Show(mtext_truckName, "garage.truck_number", (mi_truckNumber + 1).ToString(CultureInfo.InvariantCulture));
        switch (mi_truckNumber)
        {
            case 0: At_FirstTruck(); break;
            case 1: At_SecondTruck(); break;
            case 2: At_ThirdTruck(); break;
            case 3: At_FourthTruck(); break;
            default: At_FifthTruck(); break;
        }
        mscript_display?.TruckChoice();
    }

    public void At_FirstTruck() => camPos = Truck1_CamPos;

    public void At_SecondTruck() => camPos = Truck2_CamPos;

    public void At_ThirdTruck() => camPos = Truck3_CamPos;

    public void At_FourthTruck() => camPos = Truck4_CamPos;

    public void At_FifthTruck() => camPos = Truck5_CamPos;

    // ---- buy or play ----

    /// <summary>The play-or-buy button.</summary>
    public void TruckToStart() => Checkpurchase(mi_truckNumber);

    /// <summary>
    /// Takes a zero-based index. An owned truck goes straight on to play; a locked one is bought if
    /// the coins suffice. Buying does not start a level: the button changes to its play look and
    /// the next press finds the truck owned.
    /// </summary>
    public void Checkpurchase(int n)
    {
        LoadRecord();
        int v = n == 0 ? 1 : UnlockArr[n];
        if (v == 1)
        {
            // The value 2 meets each condition in FurtherProcess: at least 2 for index 1, and at
            // most 3, 4 and 5 for indexes 2 to 4. An owned truck is therefore let through whatever
            // the level progress.
            mi_unlockedTrucks = 2;
            FurtherProcess();
            return;
        }
        int price = StoreManager.truckPrices[n];
        // Exact money is enough: a price equal to the cash goes to the purchase branch.
        if (price > StoreManager.GetCash())
        {
            // Not enough coins: back to the menu, nothing spent.
            LoadingScene.Open(Runtime, GameSetup.MenuScene);
        }
        else
        {
            StoreManager.DeductCashAndUpdate(price);
            // The whole array is written back, so it is loaded again first to keep the trucks
            // already owned.
            LoadRecord();
            UnlockArr[n] = 1;
            StoreManager.SetIntArray(StoreManager.IngameTrucks, UnlockArr);
            Log.Info("Garage: bought truck " + (n + 1));
        }
        Checkbutton(n);
    }

    public void FurtherProcess()
    {
        bool passes = mi_truckNumber switch
        {
            1 => mi_unlockedTrucks >= 2,
            2 => mi_unlockedTrucks <= 3,
            3 => mi_unlockedTrucks <= 4,
            4 => mi_unlockedTrucks <= 5,
            _ => true,
        };
        if (passes)
        {
            // Kept as text counted from 1, so index 2 becomes "3". It is set before the loading
            // scene opens.
            StaticVariables.sv_truckSelected = (mi_truckNumber + 1).ToString(CultureInfo.InvariantCulture);
            // Reached from the main menu nothing is chosen yet: the city levels, at the newest level unlocked.
            if (string.IsNullOrEmpty(StaticVariables.sv_themeSelected)) StaticVariables.sv_themeSelected = GameSetup.DefaultTheme;
            // A level already chosen is kept. Otherwise the saved city level is held between 1 and
            // LevelCount, so a saved 0 gives level 1. The theme has to be settled first, as
            // SelectLevel receives it.
            if (string.IsNullOrEmpty(StaticVariables.sv_levelSelected))
                GameSetup.SelectLevel(Math.Clamp(Preferences.GetInt(GameSaveData.prefs_cityLvl, 1), 1, GameSetup.LevelCount), StaticVariables.sv_themeSelected);
            // The theme value is also the name of the scene to open.
            LoadingScene.Open(Runtime, StaticVariables.sv_themeSelected);
        }
        UnlockTextChange();
    }

    /// <summary>To the menu's level page, to choose a level for the truck.</summary>
    public void BackToLevelSelection()
    {
        // Set before leaving, as this flag is the only difference between this way to the menu
        // scene and BackToMenu.
        StaticVariables.sv_goToLvl = true;
        LoadingScene.Open(Runtime, GameSetup.MenuScene);
    }

    /// <summary>Back to the menu's title, where the garage was opened.</summary>
    public void BackToMenu()
    {
        StaticVariables.sv_goToLvl = false;
        LoadingScene.Open(Runtime, GameSetup.MenuScene);
    }
}
