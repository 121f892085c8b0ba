using System.Collections;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;
using DinoHaul.Game.Ui;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The level grid: twenty level icons with their locks, guarded by the unlock counter and by the level files. Choosing an open level stores
/// the level, its cargo kind and its sky, and goes on to the truck picker.
/// </summary>
public sealed class LevelSelectionManager : Behaviour
{
    public const string TruckSelectScene = "Truck_Select";
    public const string PopEffectName = "PopEffect";

    public static LevelSelectionManager? static_levelmgr;

    /// <summary>Icon i is level i+1.</summary>
    public SceneObject[] mg_lvlShow = Array.Empty<SceneObject>();

    /// <summary>Lock image i covers level i+1.</summary>
    public SceneObject[] Lock_lvl = Array.Empty<SceneObject>();

    public SceneObject? RateUs_PopUp, Share_PopUp;

    public bool mb_popNow;

    public SceneObject? mg_lvlPopEffect;

    static LevelSelectionManager() => StaticState.Register(typeof(LevelSelectionManager), ResetStatics);

    static void ResetStatics() => static_levelmgr = null;

    static int Unlocked => Preferences.GetInt(GameSaveData.prefs_cityLvl);

    protected override void OnEnabled() => static_levelmgr ??= this;

    protected override void OnDisabled()
    {
        if (static_levelmgr != null) static_levelmgr = null;
    }

    protected override void OnCreated()
    {
        RateUs_PopUp?.SetActive(false);
        Share_PopUp?.SetActive(false);
    }

    protected override void OnFirstRun()
    {
        RemovePointers();
        foreach (var icon in mg_lvlShow) MenuTweens.Pop(icon, 0.5f, 0.5f);
        LockCheck();
    }

    /// <summary>The first five icons back to full size at once.</summary>
    public void RemovePointers()
    {
        for (int i = 0; i < 5 && i < mg_lvlShow.Length; i++) MenuTweens.Pop(mg_lvlShow[i], 0);
    }

    public void LockCheck()
    {
        int unlocked = Unlocked;
        // A level the game has no course for stays locked, however far the counter has come.
        for (int i = 0; i < Lock_lvl.Length; i++) Lock_lvl[i].SetActive(i >= unlocked || !LevelAvailability.HasFile(i + 1));
    }

    public void Remove_RatePopup() => RateUs_PopUp?.SetActive(false);

    public void Remove_SharePopup() => Share_PopUp?.SetActive(false);

    public void ThemePointer()
    {
        if (StaticVariables.sv_themeSelected != "City") return;
        CityShow(Unlocked);
    }

    /// <summary>Every icon and lock to full size; the last icon becomes the one that pulses.</summary>
    public void CityShow(int lvls)
    {
        mb_popNow = false;
        for (int i = 0; i < GameSetup.LevelCount && i < mg_lvlShow.Length; i++)
        {
            MenuTweens.Pop(mg_lvlShow[i], 0.2f);
            if (i < Lock_lvl.Length) MenuTweens.Pop(Lock_lvl[i], 0.2f);
        }
        if (mg_lvlShow.Length >= GameSetup.LevelCount) mg_lvlPopEffect = mg_lvlShow[GameSetup.LevelCount - 1];
    }

    public void SelectLevel(int lvlNumber)
    {
        RemovePointers();
        if (lvlNumber < 1 || lvlNumber > GameSetup.LevelCount) return;
        if (lvlNumber > 1 && Unlocked < lvlNumber) return;
        if (LevelAvailability.CheckAndLog(lvlNumber) is { } problem)
        {
            NoticeBanner.Show(Runtime, PlayerMessages.LevelCannotBePlayed(lvlNumber, problem));
            return;
        }

        StaticVariables.sv_containerType = LevelChoice.ContainerType(lvlNumber);
        StaticVariables.sv_levelSelected = LevelChoice.LevelName(lvlNumber);
        MenuSounds.Click();
        LoadingScene.Open(Runtime, TruckSelectScene);
        LevelChoice.world = LevelChoice.SkyVariant(lvlNumber);
    }

    public void LvlIconAnimation()
    {
        if (mg_lvlPopEffect == null) return;
        Tween.Stop(mg_lvlPopEffect);
        Tween.ScaleTo(mg_lvlPopEffect, new Vector3(0.9f, 0.9f, 1), 1).Axes(Axis.X | Axis.Y)
            .Ease(EaseType.EaseInOutSine).Loop(LoopType.PingPong).Named(PopEffectName);
    }

    public IEnumerator PopDelay(float _delay)
    {
        yield return Wait.Seconds(_delay);
        if (mb_popNow) yield break;
        mb_popNow = true;
        LvlIconAnimation();
    }
}
