using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Opens and closes panels with a scale animation and moves two panel groups' opacity against each other. Every
/// animation runs on the engine's tweens in unscaled time, so it plays at full speed whatever the time scale.
/// </summary>
public sealed class PanelAnimations : Component
{
    /// <summary>The active scene's first one created; later ones never replace it.</summary>
    public static PanelAnimations instance => Scene.active?.Get<PanelAnimations>();

    public float time = 0.2f;
    public Ease easeType = Ease.Linear;
    public CanvasGroup openPanelCG;
    public CanvasGroup closePanelCG;

    static readonly Vector3 Half = new(0.5f, 0.5f, 0.5f);

    protected override void OnCreate()
    {
        var known = gameObject.scene.Get<PanelAnimations>();
        if (known == null || known.isDestroyed) gameObject.scene.Register(this);
    }

    public void OpenPanel(GameObject panel)
    {
        if (panel == null) return;
        // A new scale animation replaces one still running on the panel.
        Tweens.CancelAll(panel.transform);
        panel.transform.localScale = Half;
        panel.SetActive(true);
        Tweens.Scale(panel.transform, Vector3.One, time).SetEase(easeType).SetUnscaled();
    }

    public void ClosePanel(GameObject panel)
    {
        if (panel == null) return;
        Tweens.CancelAll(panel.transform);
        Tweens.Scale(panel.transform, Half, time).SetEase(easeType).SetUnscaled().OnComplete(() => DeactiveObject(panel));
    }

    public void DeactiveObject(GameObject panel)
    {
        if (panel == null) return;
        panel.SetActive(false);
    }

    public void AlphaAnimation(float from, float to)
    {
        Tweens.Value(from, to, time, ChangeAlpha).SetTarget(gameObject).SetEase(easeType).SetUnscaled();
    }

    /// <summary>Adds the value to the opening group and takes it from the closing one: the steps add up over a tween.</summary>
    public void ChangeAlpha(float value)
    {
        if (openPanelCG != null) openPanelCG.alpha += value;
        if (closePanelCG != null) closePanelCG.alpha -= value;
    }
}
