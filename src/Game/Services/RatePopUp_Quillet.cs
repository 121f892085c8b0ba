using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The star-rating panel. The selection only grows; four or five stars offer the store page, fewer a thank-you.
/// Either answer marks the game as rated for good. Keys 1-5 pick stars; Enter takes the offered answer through the
/// menu focus, whose main control it is.
/// </summary>
public sealed class RatePopUp_Quillet : Behaviour
{
    public const string PageName = "Star_Rating";

    public static RatePopUp_Quillet? Instance { get; private set; }

    static RatePopUp_Quillet() => StaticState.Register(typeof(RatePopUp_Quillet), () => Instance = null);

    /// <summary>The five stars in order; each star's first child is its filled image.</summary>
    public List<SceneObject> Stars = new();
    public SceneObject? RateButton, ThankYouButton;

    /// <summary>Tint of an unlit star, and of one the pointer would light.</summary>
    public Color EmptyTint = Color.White, PreviewTint = Color.White;

    public int selectedStars;

    InputSystem? _input;
    int _keysDown;

    protected override void OnCreated() => _input = Runtime.GetSystem<InputSystem>();

    protected override void OnEnabled()
    {
        Instance = this;
        selectedStars = 0;
        ShowFilled();
        // Nothing to answer until a star is picked.
        RateButton?.SetActive(false);
        ThankYouButton?.SetActive(false);
        _keysDown = ~0; // a key already held when the panel opens does not count
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Star <paramref name="index"/> (0-4) was clicked.</summary>
    public void StarClicked(int index)
    {
        if (index < 0 || index >= Stars.Count || selectedStars >= index + 1) return;
        int before = selectedStars;
        selectedStars = index + 1;
        bool toStore = selectedStars >= 4;
        ThankYouButton?.SetActive(!toStore);
        RateButton?.SetActive(toStore);
        ShowFilled();
        for (int i = before; i < selectedStars; i++) Bounce(Stars[i], (i - before) * 0.05f);
    }

    public void RateButtonClicked()
    {
        Answered();
        PluginManager.Instance?.RateUS();
    }

    public void ThankYouButtonClicked() => Answered();

    void Answered()
    {
        Object.SetActive(false);
        if (GameDataHandler.Instance is { GameData: { } data } handler)
        {
            data.isRated = true;
            // At once: the flag keeps every later prompt away, so it must not wait for a pause to be saved.
            handler.CheckInItSave();
        }
        PluginManager.Instance?.SetReachedPage(PageName);
    }

    protected override void OnFrame()
    {
        ReadKeys();
        // The pointer previews what a click would light; the selection itself shows as filled stars.
        int hovered = -1;
        for (int i = 0; i < Stars.Count; i++)
            if (Stars[i].GetComponent<Button>() is { } b && (b.IsHovered || b.IsPressed)) hovered = i;
        for (int i = 0; i < Stars.Count; i++)
        {
            if (Stars[i].GetComponent<Button>() is not { TargetGraphic: { } g } b) continue;
            if (!b.IsHovered && !b.IsPressed) g.Tint = i <= hovered ? PreviewTint : EmptyTint;
        }
    }

    void ReadKeys()
    {
        if (_input == null) return;
        int down = 0;
        for (int i = 0; i < Stars.Count && i < 5; i++)
            if (_input.Device.IsKeyDown(Key.One + i) || _input.Device.IsKeyDown(Key.Kp1 + i)) down |= 1 << i;
        int pressed = down & ~_keysDown;
        _keysDown = down;
        for (int i = 0; i < 5; i++)
            if ((pressed & (1 << i)) != 0) StarClicked(i);
        // Enter is the menu focus's: the offered answer is the panel's main control (FocusPriority), so Enter takes it.
    }

    void ShowFilled()
    {
        for (int i = 0; i < Stars.Count; i++)
            if (Stars[i].Transform.ChildCount > 0) Stars[i].Transform.GetChild(0).Object.SetActive(i < selectedStars);
    }

    static void Bounce(SceneObject star, float delay)
    {
        star.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        Tween.ScaleTo(star, Vector3.One, 0.3f).Axes(Axis.X | Axis.Y).Delay(delay).Ease(EaseType.Spring);
    }
}

/// <summary>One star of the rating panel: its object's name is its index, "0" to "4".</summary>
public sealed class OnClickRate : Behaviour
{
    public Button? button;

    protected override void OnFirstRun()
    {
        button ??= Object.GetComponent<Button>();
        if (button != null) button.Click += Clicked;
    }

    void Clicked(Button _)
    {
        if (!int.TryParse(Object.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return;
        (Object.GetComponentInParent<RatePopUp_Quillet>() ?? RatePopUp_Quillet.Instance)?.StarClicked(index);
    }
}
