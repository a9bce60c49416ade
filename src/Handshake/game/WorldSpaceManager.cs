/*
 * Flies a camera between the player's view and a mount, and switches the desktop canvas on and off
 * around the flight. Zone events set isInTrigger, which GetIn requires; key presses then pick
 * GetIn or GetOut. Each of those sets one of the two enableCamera flags and starts a timed
 * sequence, while Update eases the camera for as long as a flag is set. The sequence, not the
 * camera's distance, ends the flight: it clears both flags and updates isInSystem.
 */
using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The camera-flight way onto the desktop: in the trigger zone at the desk, E flies the camera to the mount in front of
/// the monitor and the desktop then goes full screen; Escape on the desktop flies it back.
/// </summary>
public sealed class WorldSpaceManager : Component, IKeyWatcher
{
    public Transform mainCamera;
    public Transform enterMount;
    public ProjectorCamera projectorCam;
    public Canvas osCanvas;
    public bool requiresOpening = true;
    public bool autoGetIn;
    public string playerTag = "Player";
    public Key getInKey = Key.E;
    public Key getOutKey = Key.Escape;
    public float transitionSpeed = 10f;
    public float transitionInTimer = 0.7f;
    public float transitionOutTimer = 0.55f;
    public TransitionMode transitionMode = TransitionMode.STATIC;
    public readonly EventList onEnter = new(), onEnterEnd = new(), onExit = new(), onExitEnd = new();

    public bool isInSystem;
    public bool isInTrigger;
    public bool enableCameraIn, enableCameraOut;
    public bool takenStaticRootPos;
    public RenderTarget uiRT;
    public CanvasGroup osCG;
    public Quaternion camRotHelper = Quaternion.Identity;
    /// <summary>
    /// In the space of the camera's parent, like camRotHelper, so the return follows the parent if
    /// it has moved.
    /// </summary>
    public Vector3 targetRootPos;

    /// <summary>The zone at the desk; its box reports the player coming and going.</summary>
    public TriggerVolume trigger;

    public const string TransitionIn = "TransitionIn", TransitionOut = "TransitionOut";

    protected override void Start()
    {
        if (projectorCam != null)
        {
            uiRT = projectorCam.targetTexture;
            var screen = Input.screenSize;
            // At least one pixel each way, so a zero screen size never reaches Resize.
            uiRT?.Resize(Math.Max(1, (int)screen.X), Math.Max(1, (int)screen.Y));
        }
        if (osCanvas != null)
        {
            osCG = osCanvas.GetComponent<CanvasGroup>() ?? osCanvas.AddComponent<CanvasGroup>();
            osCG.interactable = false;
            osCG.blocksRaycasts = false;
            if (requiresOpening) osCanvas.gameObject.SetActive(false);
        }
        if (trigger != null)
        {
            trigger.entered.AddListener(OnZoneEntered);
            trigger.left.AddListener(OnZoneLeft);
        }
    }

    protected override void OnDestroy()
    {
        if (trigger == null) return;
        trigger.entered.RemoveListener(OnZoneEntered);
        trigger.left.RemoveListener(OnZoneLeft);
    }

    void OnZoneEntered(GameObject other)
    {
        if (other.tag != playerTag) return;
        isInTrigger = true;
        // Must follow the flag above, because GetIn returns at once while isInTrigger is false.
        if (autoGetIn) GetIn();
    }

    void OnZoneLeft(GameObject other)
    {
        if (other.tag == playerTag) isInTrigger = false;
    }

    protected override void OnEnable() => gameObject.scene.events.AddKeyWatcher(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveKeyWatcher(this);

    /// <summary>
    /// During the inward flight both flags are false, so the enter key reaches GetIn and is turned
    /// away there.
    /// </summary>
    public void OnKeyPressed(KeyEventData e)
    {
        // An Escape that closed a dialog or a pop-up on the desktop stays there.
        if (isInSystem && !isInTrigger) { if (e.key == getOutKey && !e.used) GetOut(); }
        else if (!isInSystem && e.key == getInKey) GetIn();
    }

    protected override void Update()
    {
        // The share of the remaining way covered this frame: at speed 10, a 0.02 s frame gives
        // 0.2, while a 0.25 s frame gives 2.5, clamped to 1 so the camera lands on its goal
        // instead of overshooting.
        float t = Math.Clamp(transitionSpeed * Time.deltaTime, 0f, 1f);
        if (enableCameraIn && mainCamera != null && enterMount != null)
        {
            mainCamera.position = Vector3.Lerp(mainCamera.position, enterMount.position, t);
            mainCamera.rotation = Quaternion.Slerp(mainCamera.rotation, enterMount.rotation, t);
        }
        else if (enableCameraOut && mainCamera != null)
        {
            mainCamera.localPosition = Vector3.Lerp(mainCamera.localPosition, targetRootPos, t);
            mainCamera.localRotation = Quaternion.Slerp(mainCamera.localRotation, camRotHelper, t);
        }
    }

    public void GetIn()
    {
        if (!isInTrigger) return;
        // Runs before the pose is recorded, so a listener that moves the camera changes where it
        // returns to.
        onEnter.Invoke();
        if (osCG != null) { osCG.interactable = true; osCG.blocksRaycasts = true; }
        osCanvas?.gameObject.SetActive(true);

        // STATIC keeps the first entry's position for good; the rotation below is taken anew at
        // each entry in both modes.
        if (transitionMode == TransitionMode.DYNAMIC || !takenStaticRootPos)
        {
            targetRootPos = mainCamera.localPosition;
            if (transitionMode == TransitionMode.STATIC) takenStaticRootPos = true;
        }
        camRotHelper = mainCamera.localRotation;

        enableCameraOut = false;
        // Blocks a second GetIn during the flight, and lets the exit key through once isInSystem
        // is set.
        isInTrigger = false;
        enableCameraIn = true;
        Input.pointerLocked = false;

        // Stops either timer still running, so an earlier flight's end cannot cut this one short.
        StopSequence(TransitionIn);
        StopSequence(TransitionOut);
        StartSequence(TransitionIn, EnterAfterFlight());
    }

    IEnumerator EnterAfterFlight()
    {
        yield return Wait.Seconds(transitionInTimer);
        osCanvas.mode = CanvasMode.ScreenOverlay;
        projectorCam?.gameObject.SetActive(false);
        enableCameraIn = enableCameraOut = false;
        isInSystem = true;
        onEnterEnd.Invoke();
    }

    public void GetOut()
    {
        onExit.Invoke();
        if (osCG != null) { osCG.interactable = false; osCG.blocksRaycasts = false; }
        Input.pointerLocked = true;

        if (projectorCam != null)
        {
            projectorCam.targetTexture = uiRT;
            projectorCam.gameObject.SetActive(true);
            projectorCam.Project();
        }
        enableCameraIn = false;
        enableCameraOut = true;

        StopSequence(TransitionIn);
        StopSequence(TransitionOut);
        StartSequence(TransitionOut, BackAfterFlight());
    }

    IEnumerator BackAfterFlight()
    {
        yield return Wait.Seconds(transitionOutTimer);
        isInSystem = false;
        // Restores what GetIn cleared; otherwise the enter key would do nothing until the zone
        // reported the player entering again.
        isInTrigger = true;
        enableCameraIn = enableCameraOut = false;
        onExitEnd.Invoke();
    }
}
