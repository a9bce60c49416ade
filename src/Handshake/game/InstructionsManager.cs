using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The one-line tutorial hint: shows the next step of the game, records every hint shown as a design event, and
/// slides out of the way and back with its arrow button.
/// </summary>
public sealed class InstructionsManager : Component
{
    public const string FirstHint = "Interact with the computer.";
    /// <summary>World x (canvas pixels) of the panel when slid in and when slid out.</summary>
    public const float OpenX = 30f, ClosedX = -290f;
    public const float SlideSeconds = 0.2f;

    /// <summary>The active scene's registered hint line (registered when it starts).</summary>
    public static InstructionsManager instance
    {
        get => Scene.active?.Get<InstructionsManager>();
        set => Scene.active?.Register(value);
    }

    /// <summary>Fallback hints, used in order when a caller gives no text.</summary>
    public List<string> instructions = new();
    public Label instructionText;
    /// <summary>The panel is slid in (visible).</summary>
    public bool isOpen = true;
    public GameObject instructionPanel;
    /// <summary>The arrow on the slide button, mirrored to point the way the panel will move.</summary>
    public Transform arrow;
    /// <summary>Number of hints shown so far; also the index of the next fallback hint.</summary>
    public int currentIndex;

    // Without the room the computer is in front of the player from the start: a frame on, once its screens are up,
    // the hint names the sign-in as walking up to the computer would.
    long _desktopCheckFrame = -1;

    protected override void Start()
    {
        AnalyticsService.Initialize();
        gameObject.scene.Register(this);
        PlaceAtRest();
        UpdateInstructions(FirstHint);
        bool noRoom = gameObject.scene.Get<RoomSession>() == null;
        _desktopCheckFrame = noRoom ? Time.frameCount + 1 : -1;
        resting = !noRoom;
    }

    protected override void Update()
    {
        if (_desktopCheckFrame < 0 || Time.frameCount < _desktopCheckFrame) return;
        _desktopCheckFrame = -1;
        resting = true;
        if (SignInAhead(gameObject.scene.Get<SystemSession>()?.user)) UpdateInstructions(GameManager.LoginHint);
    }

    /// <summary>Whether the computer still stands before its sign-in: booting, in its first setup, or locked.</summary>
    static bool SignInAhead(UserManager user) =>
        user != null && (Up(user.bootScreen) || Up(user.setupScreen) || Up(user.lockScreen));

    static bool Up(Animator screen) => screen != null && screen.gameObject.activeInHierarchy;

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>Shows a hint: <paramref name="instruction"/>, or the next fallback hint when it is empty.</summary>
    public void UpdateInstructions(string instruction)
    {
        if (instructionText == null) { InstructionPanel(); return; }
        string shown;
        if (!string.IsNullOrEmpty(instruction)) shown = instruction;
        else if (instructions != null && currentIndex >= 0 && currentIndex < instructions.Count) shown = instructions[currentIndex];
        else { InstructionPanel(); return; }
        instructionText.text = shown;

        try
        {
            AnalyticsService.DesignEvent(EventIdentifier(shown));
        }
        catch (Exception e)
        {
            Log.Warning($"<b>[Instructions Manager]</b> The hint could not be recorded: {e.Message}");
            InstructionPanel();
            return;
        }
        currentIndex++;
    }

    /// <summary>The design event for a hint: its text up to the first underscore, or the whole text.</summary>
    public static string EventIdentifier(string hint)
    {
        int cut = hint.IndexOf('_');
        return cut < 0 ? hint : hint[..cut];
    }

    /// <summary>Slides the panel out when it is in, and in when it is out.</summary>
    public void InstructionPanel()
    {
        isOpen = !isOpen;
        if (instructionPanel == null) return;
        Tweens.MoveX(instructionPanel.transform, isOpen ? OpenX : ClosedX, SlideSeconds)
              .SetEase(Ease.Linear)
              .OnComplete(SwitchArrow);
    }

    /// <summary>Mirrors the arrow to match <see cref="isOpen"/>.</summary>
    public void SwitchArrow()
    {
        if (arrow == null) return;
        arrow.localScale = isOpen ? new Vector3(0.5f, 0.5f, 0.5f) : new Vector3(-0.5f, 0.5f, 0.5f);
    }

    // The scene lays the panel out in canvas units; its rest position is a canvas pixel x like the slide's.
    void PlaceAtRest()
    {
        if (instructionPanel == null) return;
        var p = instructionPanel.transform.position;
        instructionPanel.transform.position = new Vector3(isOpen ? OpenX : ClosedX, p.Y, p.Z);
    }
}
