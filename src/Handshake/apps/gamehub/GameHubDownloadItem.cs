using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One running download in the downloads pop-up: its bar fills in megabytes at the connected network's speed
/// (standing still while there is no connection) and, once full, hands the game to the hub and goes away.
/// Starts disabled; the hub fills it in and enables it.
/// </summary>
public sealed class GameHubDownloadItem : Component
{
    public const string FadeOut = "Fade Out";

    public Slider downloadBar;
    public VectorIcon gameImage;
    public Label gameText;
    public Label downloadStatus;
    public string gameTitle;
    public Action<IRenderer, Rect, Color> gameIcon;
    public float gameSize;
    public GameHubManager gameHubManager;
    public Animator sliderAnimator;

    // The status shows tenths of a megabyte: it is rebuilt only when those change.
    int _shownTenths = -1;
    string _maxText;

    protected override void OnEnable()
    {
        if (downloadBar == null) return;
        sliderAnimator = downloadBar.GetComponent<Animator>();
        downloadBar.maxValue = gameSize;
        downloadBar.value = 0;
        if (gameText != null) gameText.text = gameTitle ?? "";
        if (gameImage != null) gameImage.painter = gameIcon;
        _maxText = " MB / " + gameSize.ToString("0.0", CultureInfo.InvariantCulture) + " MB";
        _shownTenths = -1;
        ShowStatus();
    }

    protected override void Update()
    {
        if (downloadBar == null || gameHubManager == null) return;
        if (gameHubManager.CurrentSpeed() is not { } speed)
        {
            // Said as the browser's downloads say it.
            ShowStatus(paused: true);
            return;
        }
        downloadBar.value = downloadBar.value + Time.deltaTime * speed;
        ShowStatus();
        if (downloadBar.value == gameSize) CompleteDownload();
    }

    void ShowStatus(bool paused = false)
    {
        if (downloadStatus == null || downloadBar == null) return;
        float v = downloadBar.value;
        // A paused bar shows as its own figure, so the texts change only when it pauses or goes on.
        int tenths = paused ? -2 : (int)MathF.Round(v * 10);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        // Rounded as it was last shown, so the figure itself stands still while paused.
        downloadStatus.text = paused
            ? (MathF.Round(v * 10) / 10).ToString("0.0", CultureInfo.InvariantCulture) + _maxText + " \u00B7 " + DownloadFile.PausedText
            : v.ToString("0.0", CultureInfo.InvariantCulture) + _maxText;
    }

    public void CompleteDownload()
    {
        enabled = false;
        sliderAnimator?.Play(FadeOut);
        gameHubManager?.DownloadFinished(gameTitle);
        Remove();
    }

    public void StopDownload()
    {
        gameHubManager?.StopDownload(gameTitle);
        Remove();
    }

    void Remove()
    {
        gameObject.SetActive(false);
        gameObject.name = "";
        GameObject.Destroy(gameObject);
    }
}
