using System.Collections;
using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One item of the downloads folder. A running download's bar fills at the network's speed in MB/s while a network
/// is connected and stands still while none is; when full, the item becomes clickable, the download is remembered
/// and a pop-up reports it. A finished file restored at start-up is clickable at once, without status text.
/// </summary>
public sealed class DownloadFile : Component
{
    public const string EndSequence = "EndProcess";
    public const string NotifierName = "Download Notifier";
    public const string MissingBrowserLine = "<b>[Download File]</b> Cannot find any available Web Browser Manager.";

    public Slider downloadBar;
    public Label downloadStatus;
    public float downloadMultiplier;
    public float fileSize;
    public bool enableNotification;
    public string completeDescription = "Download completed";
    public Button objButton;
    public Animator sliderAnimator;
    public NotificationCreator downloadNotifier;
    public WebBrowserManager wbm;
    public bool updateDownloadBar;

    /// <summary>Speed and time left beside the bar ("20 MB/s · 3 s left", or paused without a network).</summary>
    public Label speedText;
    /// <summary>Shown once the file can be opened.</summary>
    public GameObject openHint;

    public const string PausedText = "Paused \u00B7 no network";

    bool _started, _completed, _ended;
    // What the texts show now, so they are only rebuilt when a figure changes.
    int _shownTenths = -1, _shownSpeed = -1, _shownSecondsLeft = -1;
    bool _shownPaused;

    public bool started => _started;

    protected override void Start()
    {
        _started = true;
        int state = PreferenceStore.GetInt(WebBrowserManager.StateKey(name));
        objButton = GetComponent<Button>();
        if (state != 1)
        {
            if (objButton != null) objButton.interactable = true;
            if (downloadStatus != null) GameObject.Destroy(downloadStatus.gameObject);
            // This layout shows a finished file without its bar, restored or not.
            if (downloadBar != null) GameObject.Destroy(downloadBar.gameObject);
            if (speedText != null) GameObject.Destroy(speedText.gameObject);
            openHint?.SetActive(true);
            enabled = false;
            return;
        }

        sliderAnimator = downloadBar?.GetComponent<Animator>();
        if (downloadBar != null)
        {
            downloadBar.minValue = 0;
            downloadBar.value = 0;
            downloadBar.maxValue = fileSize;
        }
        updateDownloadBar = true;
        openHint?.SetActive(false);
        DownloadTicker.Of(gameObject.scene)?.Add(this);
        ShowProgress(paused: !PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey));

        wbm = FindObjectOfType<WebBrowserManager>(includeInactive: true);
        if (enableNotification) downloadNotifier = gameObject.scene?.Find(NotifierName)?.GetComponent<NotificationCreator>();
        if (wbm == null || (enableNotification && downloadNotifier == null)) Log.Error(MissingBrowserLine);
    }

    protected override void Update() => Step(Time.deltaTime);

    // A window closed during the last second after completion stops the closing sequence: it ends on showing again.
    protected override void OnEnable()
    {
        if (_completed && !_ended) EndNow();
    }

    protected override void OnDestroy() => DownloadTicker.Of(gameObject.scene)?.Remove(this);

    /// <summary>One frame of the download (the ticker calls it while the downloads window is closed).</summary>
    public void Step(float deltaTime)
    {
        if (!updateDownloadBar) return;
        if (!PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey))
        {
            ShowProgress(paused: true);
            return;
        }
        if (wbm != null)
        {
            var n = wbm.networkManager ?? NetworkManager.instance;
            if (n != null)
            {
                float speed = WebBrowserManager.SpeedOf(n);
                if (downloadMultiplier != speed) downloadMultiplier = speed;
            }
        }
        if (downloadBar == null) return;
        downloadBar.value = downloadBar.value + deltaTime * downloadMultiplier;
        ShowProgress(paused: false);
        if (downloadBar.value == fileSize) Complete();
    }

    void Complete()
    {
        _completed = true;
        if (objButton != null) objButton.interactable = true;
        sliderAnimator?.Play(StandardClips.FadeOut);
        updateDownloadBar = false;
        PreferenceStore.SetInt(WebBrowserManager.StateKey(name), 2);
        if (speedText != null) speedText.text = "Done";
        if (enableNotification && downloadNotifier != null)
        {
            downloadNotifier.notificationTitle = name;
            downloadNotifier.popupDescription = completeDescription;
            DownloadEvents.FindArea(downloadNotifier);
            downloadNotifier.CreateOnlyPopup();
        }
        if (gameObject.activeInHierarchy) StartSequence(EndSequence, EndProcess());
        else EndNow();
    }

    IEnumerator EndProcess()
    {
        yield return Wait.Seconds(1.0f);
        EndNow();
    }

    // "Open" takes the place of the bar and its figures once they are gone, not over them.
    void EndNow()
    {
        _ended = true;
        openHint?.SetActive(true);
        if (downloadBar != null) GameObject.Destroy(downloadBar.gameObject);
        if (downloadStatus != null) GameObject.Destroy(downloadStatus.gameObject);
        if (speedText != null) GameObject.Destroy(speedText.gameObject);
        enabled = false;
    }

    /// <summary>Rebuilds the status and speed texts only when what they show has changed.</summary>
    void ShowProgress(bool paused)
    {
        if (downloadBar == null) return;
        float value = downloadBar.value, max = downloadBar.maxValue;
        int tenths = (int)MathF.Round(value * 10);
        if (downloadStatus != null && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            downloadStatus.text = StatusText(value, max);
        }
        if (speedText == null) return;
        int speed = (int)MathF.Round(downloadMultiplier);
        int left = downloadMultiplier > 0 ? (int)MathF.Ceiling((max - value) / downloadMultiplier) : -1;
        if (paused == _shownPaused && speed == _shownSpeed && left == _shownSecondsLeft) return;
        _shownPaused = paused;
        _shownSpeed = speed;
        _shownSecondsLeft = left;
        speedText.text = paused ? PausedText : SpeedText(downloadMultiplier, left);
    }

    /// <summary>"2.5 MB / 5.0 MB".</summary>
    public static string StatusText(float value, float max) =>
        value.ToString("F1", CultureInfo.CurrentCulture) + " MB / " + max.ToString("F1", CultureInfo.CurrentCulture) + " MB";

    static string SpeedText(float speed, int secondsLeft)
    {
        string s = speed.ToString("0.#", CultureInfo.CurrentCulture) + " MB/s";
        if (secondsLeft < 0) return s;
        return s + " \u00B7 " + (secondsLeft < 60
            ? secondsLeft.ToString(CultureInfo.CurrentCulture) + " s left"
            : (secondsLeft / 60).ToString(CultureInfo.CurrentCulture) + " min " + (secondsLeft % 60).ToString(CultureInfo.CurrentCulture) + " s left");
    }

    /// <summary>Bound to the item's delete control.</summary>
    public void DeleteFile()
    {
        // Without a browser there is nothing to delete from.
        wbm ??= FindObjectOfType<WebBrowserManager>(includeInactive: true);
        wbm?.DeleteDownloadFile(name);
    }
}
