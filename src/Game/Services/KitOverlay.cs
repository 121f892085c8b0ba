/*
 * Shows toasts, a loading overlay, a modal dialog and an exit page by switching scene objects on
 * and off and filling in their texts. OnFirstRun hides the last three, and callers then open them
 * through the Show methods. While a dialog with a text field is open, OnFrame feeds typed
 * characters and Backspace into InputText. The button handlers send the answer by method name to
 * the hub's object, so the caller that opened a dialog gets nothing back directly. Scene
 * references may be null, and a missing one is skipped.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Services;

/// <summary>
/// What the desktop shows for the kit's native side: toasts, the loading overlay, modal dialogs (with an optional
/// text field) and the exit page. It sits on a canvas above every scene's and is kept across loads with the hub.
/// Answers go back as messages to the "PluginManager" object, as the native side's would.
/// </summary>
public sealed class KitOverlay : Behaviour
{
    public const int MaxInputLength = 32;

    public Toast? toast;
    public SceneObject? loading, dialog, exitPage;
    public Text? loadingTitle, loadingMessage, dialogTitle, dialogMessage, dialogInputText, exitLink;
    public SceneObject? dialogInput;
    public Text? yesLabel, noLabel;

    public string ExitPageUrl { get; private set; } = "";
    public string InputText { get; private set; } = "";
    /// <summary>
    /// Keeps its value after the dialog closes, so DialogYes can still read it and OnFrame has to
    /// test IsDialogOpen as well.
    /// </summary>
    bool _withInput;
    InputSystem? _input;
    bool _backspaceWasDown;

    public bool IsDialogOpen => dialog != null && dialog.ActiveSelf;
    public bool IsLoadingShown => loading != null && loading.ActiveSelf;
    public bool IsExitPageShown => exitPage != null && exitPage.ActiveSelf;
    public string DialogMessage => dialogMessage?.Value ?? "";

    protected override void OnFirstRun()
    {
        _input = Runtime.GetSystem<InputSystem>();
        loading?.SetActive(false);
        dialog?.SetActive(false);
        exitPage?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!_withInput || !IsDialogOpen || _input == null) return;
        // Characters are drained until ReadChar returns 0; a device without text input can still
        // use Backspace below.
        if (_input.Device is ITextInputDevice text)
            for (int c = text.ReadChar(); c != 0; c = text.ReadChar()) Type((char)c);
        bool back = _input.Device.IsKeyDown(Key.Backspace);
        // Deletes only on the frame the key goes down: holding Backspace turns "abc" into "ab" and
        // no further.
        if (back && !_backspaceWasDown && InputText.Length > 0) SetInput(InputText[..^1]);
        _backspaceWasDown = back;
    }

    public void ShowToast(string text)
    {
        Log.Info("Toast: " + text);
        toast?.Show(text);
    }

    public void ShowLoading(string title, string message)
    {
        if (loadingTitle != null) loadingTitle.Value = LocalText.Translate(title);
        if (loadingMessage != null) loadingMessage.Value = LocalText.Translate(message);
        loading?.SetActive(true);
    }

    public void DismissLoading() => loading?.SetActive(false);

    public void ShowDialog(string title, string message, string yes, string no, bool withInput)
    {
        if (dialogTitle != null) dialogTitle.Value = LocalText.Translate(title);
        if (dialogMessage != null) dialogMessage.Value = LocalText.Translate(message);
        if (yesLabel != null) yesLabel.Value = LocalText.Translate(yes);
        if (noLabel != null) noLabel.Value = LocalText.Translate(no);
        _withInput = withInput;
        // Clears what an earlier dialog left, so its text cannot be sent as this one's answer.
        SetInput("");
        dialogInput?.SetActive(withInput);
        dialog?.SetActive(true);
    }

    /// <summary>Adds typed text to the dialog's field: printable characters only, up to <see cref="MaxInputLength"/>.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Type(c);
    }

    void Type(char c)
    {
        // Characters past the limit are dropped: with 30 already held, typing "abcd" adds only
        // "ab".
        if (!_withInput || char.IsControl(c) || InputText.Length >= MaxInputLength) return;
        SetInput(InputText + c);
    }

    void SetInput(string text)
    {
        InputText = text;
        // The underscore is only drawn; InputText stays empty, so DialogYes sends "" and not "_".
        if (dialogInputText != null) dialogInputText.Value = text.Length == 0 ? "_" : text;
    }

    // Dialog buttons.
    public void DialogYes()
    {
        // Hidden before the message goes out, so that a dialog opened by the handler is not closed
        // straight after.
        dialog?.SetActive(false);
        var hub = PluginManager.Instance?.Object;
        if (_withInput) hub?.SendMessage(nameof(QuilletLibHandler_Quillet.PromoCallback), InputText);
        else hub?.SendMessage(nameof(QuilletLibHandler_Quillet.AlertCallback), "yes");
    }

    /// <summary>
    /// Answers through AlertCallback even for a dialog with a text field, whose text is not sent.
    /// </summary>
    public void DialogNo()
    {
        dialog?.SetActive(false);
        PluginManager.Instance?.Object.SendMessage(nameof(QuilletLibHandler_Quillet.AlertCallback), "no");
    }

    public void LoadExitPage(string url)
    {
        ExitPageUrl = url;
        if (exitLink != null) exitLink.Value = url;
    }

    public void ShowExitPage(bool on) => exitPage?.SetActive(on);

    // Exit page buttons: the page's own messages.
    public void ExitPageClose() => Answer("close");

    public void ExitPageBack() => Answer("no");

    public void ExitPageRate() => Answer("rateit");

    public void ExitPageOpenLink()
    {
        if (ExitPageUrl.Length > 0) PluginManager.Instance?.OpenStore(ExitPageUrl);
    }

    /// <summary>
    /// Does not hide the page itself; that takes ShowExitPage(false).
    /// </summary>
    static void Answer(string message) =>
        PluginManager.Instance?.Object.SendMessage(nameof(QuilletLibHandler_Quillet.WebViewCallback), message);
}
