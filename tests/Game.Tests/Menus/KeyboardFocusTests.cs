/*
 * Plays the main menu by keyboard actions alone: arrows move the focus ring, submit presses the
 * focused button and cancel acts as the back button. HeldActions is added as an input source, Tap
 * sends one press at a time and Focused reads where the ring stands. The steps build on each
 * other, so changing the menu's layout shifts every later expectation.
 */
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Driving;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class KeyboardFocusTests
{
    /// <summary>
    /// One frame held and one released, so repeated taps of the same action count as separate
    /// presses.
    /// </summary>
    static void Tap(GameTestHost host, HeldActions keys, string action)
    {
        keys.Hold(action);
        host.Tick();
        keys.Hold(action, false);
        host.Tick();
    }

    /// <summary>
    /// Gives null while the ring is hidden, even if a button has focus, so a matching name also
    /// proves that the ring is on show.
    /// </summary>
    static string? Focused(GameTestHost host)
    {
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        return ui.FocusVisible ? ui.Focused?.Object.Name : null;
    }

    [Fact]
    public void MainMenu_ArrowsMoveTheFocusRing_AndEnterPressesPlay()
    {
        using var host = new GameTestHost().BootToMenu();
        var keys = new HeldActions();
        host.Runtime.GetSystem<InputSystem>()!.AddSource(keys);

        Tap(host, keys, GameActions.UiDown);
        Assert.Equal("Btn_Play", Focused(host));
        Tap(host, keys, GameActions.UiDown);
        Assert.Equal("Btn_Achiev", Focused(host));
        Tap(host, keys, GameActions.UiLeft);
        Assert.Equal("Btn_MoreGames_Menu", Focused(host));
        Tap(host, keys, GameActions.UiUp);
        Assert.Equal("Btn_Garage", Focused(host));
        Tap(host, keys, GameActions.UiRight);
        Assert.Equal("Btn_Play", Focused(host));

        Tap(host, keys, GameActions.UiSubmit);
        host.Run(2);
        Assert.Equal("DinoGame", StaticVariables.sv_themeSelected);
        Assert.Equal(EnumClass.MenuState.levelSelectionPage, MenuHandler.static_menuHandler!.stateMenu);

        // Escape is the level page's back button.
        var home = host.Find("LS_Home").Require<Button>();
        Tap(host, keys, GameActions.UiCancel);
        // Counting clicks on the button itself shows that cancel goes through it.
        Assert.Equal(1, home.ClickCount);
    }
}
