using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Stage;

namespace Game.Menus;

// The key rebinding list of the Options screen. When it first opens it makes one row per action of the
// key layout from an inactive row template (a "Caption" label and a "Key" button with a "Label"), so an
// action added to the layout later is listed and rebindable with no more work. Choosing a key button
// waits for a key: it is bound at once, a key already bound elsewhere is swapped, Escape (or the pad's
// east button, or a right click) cancels; resetToDefaults restores the layout as authored. While it waits, keys and the
// pad neither move the menu's selection nor close the panel, so the key pressed is only a binding.
public sealed class KessKeyBindingList : Component
{
    public const string ListeningKey = "ui-keys-listening";
    public const string StatusKey = "ui-keys-status";

    private const int StatusIdle = 0;
    private const int StatusListening = 1;
    private const int StatusBound = 2;
    private const int StatusSwapped = 3;
    private const int StatusCancelled = 4;
    private const int StatusReset = 5;

    // Inactive row copied once per action: a "Caption" label and a "Key" button with a "Label".
    public SceneObject? rowTemplate;
    // Label for the list's status line (waiting for a key, bound, swapped ...).
    public UIText? status;
    // Source the feedback sounds play on.
    public AudioSource? m_source;
    // Played when a row starts waiting for a key.
    public AudioClip? listenSound;
    // Played when a key is bound or the layout reset.
    public AudioClip? boundSound;
    // Played when the wait for a key is cancelled.
    public AudioClip? cancelSound;

    private readonly List<BindingRow> rows = new();
    private string? listening;
    private int listenFrame;
    private UISelection? heldSelection;
    private UIModal? heldPanel;
    private int releaseFrame = -1;
    private int statusEntry;
    private string[] statusValues = [];
    private TextEpoch shownFor;
    private bool stale = true;
    private MissingReferences? missing;

    private MissingReferences Missing => missing ??= new MissingReferences(this);

    protected override void OnEnable()
    {
        if (rows.Count == 0)
            BuildRows();
        ShowStatus(StatusIdle);
    }

    protected override void OnDisable()
    {
        StopListening();
        ReleaseSelection();
    }

    protected override void Update()
    {
        // The menu gets its keys back a frame after the wait ends, so the key that ended it is read once.
        if (listening is null && Holding && GameTime.frameCount >= releaseFrame)
            ReleaseSelection();
        // The press that chose the row is not the key to bind.
        if (listening is not { } action || GameTime.frameCount <= listenFrame)
            return;
        if (Heard(KeyCode.Escape) || Heard(KeyCode.GamepadEast) || Heard(KeyCode.Mouse1))
        {
            Cancel();
            return;
        }
        for (var key = KeyCode.None + 1; KeyNames.IsBindable(key); key++)
        {
            if (Heard(key) && !PressedByPad(key))
            {
                Bind(action, key);
                return;
            }
        }
    }

    // Texts are looked up again only when something they show has changed.
    protected override void LateUpdate()
    {
        if (!stale && shownFor == TextEpoch.Now)
            return;
        stale = false;
        shownFor = TextEpoch.Now;
        foreach (var row in rows)
        {
            SetText(row.caption, ActionNames.Of(row.action));
            SetText(row.key, row.action == listening ? BankText.First(ListeningKey) ?? "..." : KeyText(row.action));
        }
        if (status is not null && KessTextLoader.GetTextBank(StatusKey) is { } entries && statusEntry < entries.Length)
            SetText(status, BankText.Fill(entries[statusEntry], statusValues));
    }

    // Bound to each row's key button; choosing the row that waits stops the wait.
    public void listen(string action)
    {
        if (Layout() is null || !KessGamePadInputs.actions.Contains(action))
            return;
        if (listening == action)
        {
            Cancel();
            return;
        }
        listening = action;
        listenFrame = GameTime.frameCount;
        HoldSelection();
        ShowStatus(StatusListening, ActionNames.Of(action));
        Play(listenSound);
    }

    // Restores the authored key layout and says so on the status line.
    public void resetToDefaults()
    {
        StopListening();
        if (Layout() is not { } layout)
            return;
        layout.ResetToDefaults();
        ShowStatus(StatusReset);
        Play(boundSound);
    }

    private void Bind(string action, KeyCode key)
    {
        StopListening();
        if (Layout() is not { } layout)
            return;
        var old = layout.keyboardInputs.KeyNamed(action) ?? KeyCode.None;
        var swapped = layout.Rebind(action, key);
        if (swapped is null)
            ShowStatus(StatusBound, ActionNames.Of(action), KeyNames.Of(key));
        else
            ShowStatus(StatusSwapped, ActionNames.Of(action), KeyNames.Of(key), ActionNames.Of(swapped), KeyNames.Of(old));
        Play(boundSound);
    }

    private void Cancel()
    {
        var action = listening;
        StopListening();
        if (action is not null)
            ShowStatus(StatusCancelled, ActionNames.Of(action));
        Play(cancelSound);
    }

    private void BuildRows()
    {
        if (!Missing.Has(rowTemplate, nameof(rowTemplate), "no key bindings are listed"))
            return;
        var template = rowTemplate!;
        template.SetActive(false);
        foreach (var action in KessGamePadInputs.actions)
        {
            var row = SceneObject.Instantiate(template, template.transform.parent);
            row.name = action;
            var button = row.transform.Find("Key")?.sceneObject.GetComponent<UIButton>();
            if (button is null)
                Missing.Report(nameof(rowTemplate), "has no 'Key' child with a button; its rows cannot be chosen");
            button?.onClick.AddListener(() => listen(action));
            rows.Add(new BindingRow(action, row.transform.Find("Caption")?.sceneObject.GetComponent<UIText>(),
                row.transform.Find("Key/Label")?.sceneObject.GetComponent<UIText>()));
            row.SetActive(true);
        }
    }

    private static string KeyText(string action) =>
        KessGamePadInputs.singleton?.keyboardInputs.KeyNamed(action) is { } key ? KeyNames.Of(key) : "";

    private bool Holding => heldSelection is not null || heldPanel is not null;

    private bool Heard(KeyCode key) => InputFocus.GetKeyDown(this, key);

    // A pad button that the gamepad map ties to the key is down: the key came from the pad.
    private static bool PressedByPad(KeyCode key)
    {
        foreach (var (mapped, button) in Input.gamepadKeys.Pairs)
            if (mapped == key && Input.GetKey(button))
                return true;
        return false;
    }

    private KessGamePadInputs? Layout()
    {
        if (KessGamePadInputs.singleton is { } layout)
            return layout;
        Missing.Report(nameof(KessGamePadInputs), "no key layout is in force; there are no keys to change");
        return null;
    }

    private void HoldSelection()
    {
        if (heldSelection is null && UISelection.current is { } selection)
        {
            heldSelection = selection;
            selection.sendNavigationEvents = false;
        }
        if (heldPanel is null && InputFocus.PanelOf(sceneObject) is { } panel)
        {
            heldPanel = panel;
            panel.backKeysEnabled = false;
        }
    }

    private void StopListening()
    {
        listening = null;
        stale = true;
        releaseFrame = GameTime.frameCount + 1;
    }

    private void ReleaseSelection()
    {
        if (heldSelection is { IsAlive: true } selection)
            selection.sendNavigationEvents = true;
        if (heldPanel is { IsAlive: true } panel)
            panel.backKeysEnabled = true;
        heldSelection = null;
        heldPanel = null;
    }

    private void ShowStatus(int entry, params string[] values)
    {
        statusEntry = entry;
        statusValues = values;
        stale = true;
    }

    private static void SetText(UIText? label, string value)
    {
        if (label is not null && label.text != value)
            label.text = value;
    }

    private void Play(AudioClip? clip) => FeedbackSound.Play(m_source, clip);
}
