/*
 * Builds the settings page under a canvas and stores its parts in the MenuHandler and in a new
 * SettingsPage component. Build makes the frame and the tabs first, then BuildGeneral lays out one
 * row for each setting and BuildControls one row for each action. Most controls report a change to
 * SettingsPage, but sound, language and the promo code go through operations named on other
 * objects. Positions count from the top left, with y falling below zero further down. Shared
 * colours such as PanelColor come from the static import of LevelScreens.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Services;
using DinoHaul.Game.Settings;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>
/// The menu's settings page: the title strip, and a panel with two tabs. "General" lays the rows of
/// <see cref="GameSettings.All"/> out in two columns (a label and its control each); "Controls" lists every action
/// with two key slots and a pad slot, a status line and a reset button.
/// </summary>
public static class SettingsPageBuilder
{
    public static readonly Vector2 PanelSize = new(1160, 580);
    /// <summary>
    /// A row spans 250 + 10 + 260 = 520, which fits in the 560 between the two column starts.
    /// </summary>
    const float RowHeight = 56, RowsTop = -100, LabelWidth = 250, ControlWidth = 260;
    /// <summary>
    /// The eighth row starts at -100 - 7 * 56 = -492 in a panel 580 high, so a ninth would run into
    /// the bottom edge.
    /// </summary>
    const int RowsPerColumn = 8;
    static readonly float[] ColumnX = { 40, 600 };

    /// <summary>
    /// Zero width and height make a part invisible while it stays active; it appears only once its
    /// scale is set again.
    /// </summary>
    static readonly Vector3 Hidden = new(0, 0, 1);

    /// <summary>
    /// The MenuHandler m receives references to the parts, and m.OnOff_Btns must already hold a
    /// sprite because the sound button reads its first entry. The object h receives the SwitchSound
    /// and Call_Promo operations.
    /// </summary>
    public static void Build(SceneObject canvas, MenuHandler m, SceneObject h)
    {
        var page = m.Setting_Page = UiFactory.Rect(canvas, "Setting_Page", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        m.BlackPanel_Sett = UiFactory.Panel(page, "BlackPanel_Sett", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        m.up_panel2 = UiFactory.Panel(page, "Up_Panel2", Anchors.Top, Vector2.Zero, new Vector2(1280, 120), PanelColor, "strip").Object;
        m.up_strip2 = UiFactory.Panel(page, "Up_Strip2", Anchors.Top, new Vector2(0, -120), new Vector2(1280, 12), StripColor).Object;
        m.down_strip2 = UiFactory.Panel(page, "Down_Strip2", Anchors.Bottom, new Vector2(0, 40), new Vector2(1280, 12), StripColor).Object;
        var title = UiFactory.Panel(page, "Settings", Anchors.Top, new Vector2(0, -20), new Vector2(640, 80), Color.Clear);
        LocalText.Bind(UiFactory.Text(title, "Label", "", 60, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White), "settings.title");
        m.Settings = title.Object;

        var panel = UiFactory.Panel(page, "Panel_Sett", Anchors.Center, new Vector2(0, -25), PanelSize, PanelColor, "panel").Object;
        m.Panel_Sett = panel;
        // Added before the tabs, because their click handlers are bound to this component's
        // methods.
        var settings = panel.AddComponent(new SettingsPage());

        settings.generalTab = Tab(panel, "Tab_General", "settings.general", 30, settings.ShowGeneral);
        settings.controlsTab = Tab(panel, "Tab_Controls", "settings.controls", 310, settings.ShowControls);
        // Both content areas fill the same panel and overlap, so only one should be active at a
        // time.
        settings.generalContent = UiFactory.Rect(panel, "General", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        settings.controlsContent = UiFactory.Rect(panel, "Controls", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        BuildGeneral(settings.generalContent, settings, m, h);
        BuildControls(settings.controlsContent, settings);

        m.vantor = LocalText.Bind(UiFactory.Text(page, "Vantor", "", 24, Anchors.Bottom, new Vector2(0, 8), new Vector2(600, 30), color: Color.White), "settings.studio").Object;
        // The dark backdrop and the studio line are left out, so they keep their normal scale.
        foreach (var o in new[] { m.up_panel2, m.up_strip2, m.down_strip2, m.Settings, m.Panel_Sett }) o.Transform.LocalScale = Hidden;
    }

    /// <summary>
    /// The label starts empty and BindLabel ties it to the key. The show action runs only on a
    /// click, so it may use content objects that are assigned after the tab is made.
    /// </summary>
    static SceneObject Tab(SceneObject panel, string name, string key, float x, Action show)
    {
        var b = UiFactory.Button(panel, name, "", Anchors.TopLeft, new Vector2(x, -20), new Vector2(260, 56), 26, sprite: "button", color: NeutralColor);
        b.Click += _ => show();
        LocalText.BindLabel(b.Object, key);
        return b.Object;
    }

    // ---- general ----

    static void BuildGeneral(SceneObject content, SettingsPage page, MenuHandler m, SceneObject h)
    {
        // Heights count row units. The on-screen choice takes three, for its heading, pictures and
        // captions.
        static int Height(Setting s) => s == GameSettings.OnScreenControls ? 3 : 1;
        // The two columns share the rows evenly; a row that does not fit below starts the next column.
        int total = GameSettings.All.Sum(Height);
        // Half the total, rounded up, but never below the tallest row or above eight. A total of
        // 11 gives (11 + 1) / 2 = 6, so the first column takes up to six units. Max throws on an
        // empty list, so GameSettings.All needs at least one entry.
        int perColumn = Math.Min(RowsPerColumn, Math.Max((total + 1) / 2, GameSettings.All.Max(Height)));
        int row = 0, column = 0;
        foreach (var setting in GameSettings.All)
        {
            int height = Height(setting);
            // A tall row is never split. With five units used out of six, a three-unit row moves
            // whole to the next column and leaves a gap, so the order of GameSettings.All affects
            // how much fits. The row > 0 test stops a column from being skipped while still empty.
            if (row + height > perColumn && row > 0) { column++; row = 0; }
            // Fails while the page is being built rather than drawing rows outside the panel.
            if (column >= ColumnX.Length || row + height > RowsPerColumn) throw new InvalidOperationException("The settings page has no room for more rows.");
            var pos = new Vector2(ColumnX[column], RowsTop - row * RowHeight);
            if (setting == GameSettings.OnScreenControls) OnScreenRow(content, pos, page, m);
            else
            {
                Label(content, "Label_" + setting.Key, setting.LabelKey, pos);
                var controlPos = pos + new Vector2(LabelWidth + 10, 0);
                // Sound gets a label like the others but is not added to page.rows, since its
                // button calls the MenuHandler directly.
                if (setting == GameSettings.Sound) SoundButton(content, controlPos, m, h);
                else page.rows.Add((setting, Control(content, setting, controlPos, page)));
            }
            row += height;
        }
        // The promo code is entered here: the kit's dialog takes the text and answers with a toast.
        MenuButtons.Button(content, "Btn_Promo", "settings.promo", Anchors.BottomRight, new Vector2(-30, 24), new Vector2(260, 56), h,
            nameof(BtnAct_AdsRelated.Call_Promo), "button", StripColor, fontSize: 24);
    }

    static Text Label(SceneObject parent, string name, string key, Vector2 pos)
    {
        var t = UiFactory.Text(parent, name, "", 24, Anchors.TopLeft, pos, new Vector2(LabelWidth, RowHeight), HorizontalAlign.Left, Color.White);
        t.Wrap = true;
        return LocalText.Bind(t, key);
    }

    /// <summary>
    /// Makes the control that fits setting.Control and passes each change to page.Changed as a
    /// number: 1 or 0 for a toggle, the value for a slider, the chosen index for a drop-down.
    /// Handlers are attached after the control has its starting value. Any kind other than Toggle
    /// or Slider becomes a drop-down.
    /// </summary>
    static Selectable Control(SceneObject parent, Setting setting, Vector2 pos, SettingsPage page)
    {
        var size = new Vector2(ControlWidth, RowHeight - 12);
        var at = pos + new Vector2(0, -6);
        switch (setting.Control)
        {
            case SettingControl.Toggle:
            {
                var t = UiFactory.Toggle(parent, setting.Key, null, Anchors.TopLeft, at, new Vector2(size.Y, size.Y), setting.IsOn);
                t.ValueChanged += on => page.Changed(setting, on ? 1 : 0);
                return t;
            }
            case SettingControl.Slider:
            {
                // With a control height of 44, the bar is 17.6 high and starts 13.2 lower, which
                // leaves the same space below it.
                var s = UiFactory.Slider(parent, setting.Key, Anchors.TopLeft, at + new Vector2(0, -size.Y * 0.3f), new Vector2(ControlWidth, size.Y * 0.4f),
                    setting.Min, setting.Max, setting.Value);
                s.ValueChanged += v => page.Changed(setting, v);
                return s;
            }
            default:
            {
                var d = UiFactory.Dropdown(parent, setting.Key, Anchors.TopLeft, at, size, Array.Empty<string>(), 0, 20);
                d.ItemHeight = 36;
                d.ItemFontSize = 20;
                // Language is the one drop-down without a ValueChanged handler here; its change
                // goes by operation name to the handler on its own object.
                if (setting == GameSettings.Language)
                {
                    // The table's language drop-down: choosing an entry sets the language by its caption.
                    d.Object.AddComponent(new SelectLanguageHandler { dropDownListMultiLanguage = d });
                    d.ChangeTarget = d.Object;
                    d.ChangeOperation = nameof(SelectLanguageHandler.SelectLanguage);
                }
                else d.ValueChanged += i => page.Changed(setting, i);
                return d;
            }
        }
    }

    /// <summary>
    /// Makes a square button of 52 and gives the MenuHandler two references that differ only in
    /// case: btn_sound is the object and Btn_Sound its Image. It starts at zero scale like the
    /// page's main parts.
    /// </summary>
    static void SoundButton(SceneObject parent, Vector2 pos, MenuHandler m, SceneObject h)
    {
        var sound = UiFactory.Button(parent, "Btn_Sound", null, Anchors.TopLeft, pos + new Vector2(0, -2), new Vector2(RowHeight - 4, RowHeight - 4),
            target: h, operation: nameof(MenuHandler.SwitchSound), sprite: m.OnOff_Btns[0], color: GoColor);
        m.btn_sound = sound.Object;
        m.Btn_Sound = sound.Object.Require<Image>();
        m.btn_sound.Transform.LocalScale = Hidden;
    }

    /// <summary>The two control pictures: the wheel and pedals shown on screen, or keys and pads only.</summary>
    static void OnScreenRow(SceneObject parent, Vector2 pos, SettingsPage page, MenuHandler m)
    {
        // The heading starts at 0, the frames at -52 and the captions at -142. A caption is 26
        // high, which ends the block at 168, the three rows of 56 that Height reserves.
        var heading = UiFactory.Text(parent, "Changecontrl_Text", "", 24, Anchors.TopLeft, pos, new Vector2(LabelWidth + 10 + ControlWidth, RowHeight - 4),
            HorizontalAlign.Left, StripColor);
        m.Changecontrl_Text = LocalText.Bind(heading, "settings.onscreen").Object;

        // Returns the frame, which is both the click area and the button's target graphic, and
        // hands the caption object back through the out parameter. The value of shown is what a
        // click passes to the page.
        Image Choice(string name, string sprite, string textName, string key, float x, bool shown, out SceneObject text)
        {
            var frame = UiFactory.Panel(parent, name + "_Frame", Anchors.TopLeft, pos + new Vector2(x, -RowHeight + 4), new Vector2(100, 88), NeutralColor, "panel");
            var b = frame.Object.AddComponent(new Button { TargetGraphic = frame });
            b.Click += _ => page.ChooseOnScreenControls(shown);
            var picture = UiFactory.Panel(frame, name, Anchors.Center, Vector2.Zero, new Vector2(76, 76), Color.White, sprite);
            picture.RaycastTarget = false;
            // The caption is 240 wide and the frame 100, so starting 70 further left centres one
            // under the other.
            var t = UiFactory.Text(parent, textName, "", 20, Anchors.TopLeft, pos + new Vector2(x - 70, -RowHeight - 86), new Vector2(240, 26), color: Color.White);
            text = LocalText.Bind(t, key).Object;
            return frame;
        }
        page.wheelChoice = Choice("Sterring", "icon:steering", "Sterring_Text", "settings.steering_wheel", 60, true, out var wheelText);
        page.keysChoice = Choice("Joystick", "icon:arrows", "Joystick_Text", "settings.arrow_keys", 320, false, out var keysText);
        m.sterring = page.wheelChoice.Object;
        m.joystick = page.keysChoice.Object;
        m.sterring_Text = wheelText;
        m.joystick_Text = keysText;
    }

    // ---- controls ----

    static readonly float[] SlotX = { 400, 640, 880 };
    const float SlotWidth = 230, SlotRow = 34, SlotsTop = -125;

    /// <summary>
    /// Row i starts at -125 - 34 * i, so row 10 is at -465. The status line and reset button occupy
    /// the bottom of the same 580-high panel, so check the space before adding actions.
    /// </summary>
    static void BuildControls(SceneObject content, SettingsPage page)
    {
        Header(content, "Head_Action", "settings.action", new Vector2(40, -90), 340, HorizontalAlign.Left);
        // This heading spans both keyboard slots: 2 * 230 + 10 = 470.
        Header(content, "Head_Keyboard", "settings.keyboard", new Vector2(SlotX[0], -90), SlotWidth * 2 + 10, HorizontalAlign.Center);
        Header(content, "Head_Gamepad", "settings.gamepad", new Vector2(SlotX[2], -90), SlotWidth, HorizontalAlign.Center);
        var actions = ControlRebinding.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            float y = SlotsTop - i * SlotRow;
            var label = UiFactory.Text(content, "Action_" + action, "", 22, Anchors.TopLeft, new Vector2(40, y), new Vector2(340, SlotRow - 4), HorizontalAlign.Left, Color.White);
            LocalText.Bind(label, "action." + action);
            for (int slot = 0; slot < ControlRebinding.SlotCount; slot++)
            {
                // The click handler needs its own copy, because a for loop shares one variable
                // among its passes and every button would otherwise send the final slot number.
                // The action is declared inside the loop body and needs no copy.
                int s = slot;
                var b = UiFactory.Button(content, "Bind_" + action + "_" + slot, "", Anchors.TopLeft, new Vector2(SlotX[slot], y), new Vector2(SlotWidth, SlotRow - 4),
                    18, sprite: "button", color: slot == ControlRebinding.PadSlot ? NeutralColor.WithAlpha(0.9f) : Color.FromHex("#2C5F7F"));
                b.Click += _ => page.BeginRebind(action, s);
                // The page gets the caption's Text with its action and slot, so it can rewrite the
                // key name. The child name must match the one UiFactory.Button gives its caption.
                page.slots.Add((action, s, b.Object.FindChild("Label")!.Require<Text>()));
            }
        }
        var status = UiFactory.Text(content, "Status", "", 22, Anchors.BottomLeft, new Vector2(40, 22), new Vector2(720, 44), HorizontalAlign.Left, StripColor);
        status.Wrap = true;
        page.status = status;
        var reset = UiFactory.Button(content, "Btn_ResetControls", "", Anchors.BottomRight, new Vector2(-30, 20), new Vector2(340, 48), 22,
            sprite: "button", color: StopColor);
        reset.Click += _ => page.ResetBindings();
        LocalText.BindLabel(reset.Object, "settings.reset");
    }

    static void Header(SceneObject parent, string name, string key, Vector2 pos, float width, HorizontalAlign align) =>
        LocalText.Bind(UiFactory.Text(parent, name, "", 22, Anchors.TopLeft, pos, new Vector2(width, 30), align, StripColor), key);
}
