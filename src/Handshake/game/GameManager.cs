using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Frames the play session: closes the home menu when the player starts, and takes the player from the room into the
/// desktop when the computer is used (a one-second fade to black, then the desktop canvas goes full screen).
/// </summary>
public sealed class GameManager : Component
{
    public const string LoginHint = "Login to your profile";

    public Canvas osCanvas;
    public Image transitionImage;
    public GameObject joystickCanvas;
    public GameObject interactionButton;
    public FirstPersonSelectionManager selectionManager;
    public GameObject startPanel;

    /// <summary>Raised in the frame the desktop goes full screen (the room stops taking input then).</summary>
    public event Action entered;

    public void StartGame() => PanelAnimations.instance.ClosePanel(startPanel);

    public void InteractWithPC(bool openScreen)
    {
        SoundManager.instance.PlaySound(SoundType.Click);
        if (InstructionsManager.instance == null)
            InstructionsManager.instance = FindObjectOfType<InstructionsManager>(includeInactive: true);
        InstructionsManager.instance.UpdateInstructions(LoginHint);
        StartSequence(Transition(openScreen));
    }

    public IEnumerator Transition(bool openScreen)
    {
        bool isLoaded = false;
        var color = new Color(0, 0, 0, 0);
        transitionImage.gameObject.SetActive(true);
        if (!openScreen) yield break;
        while (!isLoaded)
        {
            color.a += Time.deltaTime;
            transitionImage.color = color;
            if (color.a >= 1f)
            {
                osCanvas.mode = CanvasMode.ScreenOverlay;
                joystickCanvas.SetActive(false);
                transitionImage.gameObject.SetActive(false);
                interactionButton.SetActive(false);
                selectionManager.enabled = false;
                isLoaded = true;
                entered?.Invoke();
            }
            yield return Wait.EndOfFrame;
        }
    }
}
