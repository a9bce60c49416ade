using System.Collections;
using System.Numerics;
using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// The store's banner slider: one indicator per featured game, each slide shown for the slider's time while its bar
/// fills and its banner slowly grows, then a cross-fade to the next; a dot jumps to its slide, a click on the banner
/// opens the game's page.
/// </summary>
internal sealed class HubSlider
{
    readonly GameHubManager m;
    Action _sliderClick;
    WaitSeconds _sliderWait;

    public HubSlider(GameHubManager manager) => m = manager;

    /// <summary>The indicators of the slides, in slide order.</summary>
    public void Build()
    {
        var games = m.games;
        for (int k = 0; k < m.sliderItems.Count && k < games.Count; k++)
        {
            if (m.sliderIndicator == null || m.sliderIndicatorParent == null) break;
            var ind = m.sliderIndicator.Instantiate(m.sliderIndicatorParent).GetComponent<IndicatorParts>();
            ind.gameObject.name = games[k].gameTitle;
            var animator = ind.animator;
            ind.dot.onClick.AddListener(() => DotClicked(animator));
            m.sliderIndicators.Add(animator);
        }
        _sliderClick = () =>
        {
            if (m.currentSliderIndex < m.games.Count) m.OpenGamePage(m.games[m.currentSliderIndex].gameTitle, true, true);
        };
    }

    /// <summary>The hub came on: the current slide starts over on its indicator.</summary>
    public void Show()
    {
        m.sliderTimerBar = 0;
        if (m.currentSliderIndex < m.sliderIndicators.Count)
        {
            m.currentIndicatorObject = m.sliderIndicators[m.currentSliderIndex];
            m.currentIndicatorBar = Bar(m.currentIndicatorObject);
            m.currentIndicatorObject?.Play(In);
        }
        UpdateInfo();
    }

    /// <summary>Runs the slide's timer again from the start.</summary>
    public void RestartTimer()
    {
        m.StopSequence(WaitForSliderTimerSequence);
        m.StartSequence(WaitForSliderTimerSequence, WaitForSliderTimer());
    }

    public void Tick(float dt, bool shown)
    {
        if (m.sliderTimerBar <= m.sliderTimer && !m.isInTransition)
        {
            m.sliderTimerBar += dt;
            if (shown) SetFill(m.currentIndicatorBar, m.sliderTimer > 0 ? m.sliderTimerBar / m.sliderTimer : 1);
        }
        // The artwork's canvas paints only while the hub shows.
        _art ??= m.sliderBannerPicture != null ? m.sliderBanner?.rectTransform.canvas : null;
        if (_art != null && _art.enabled != shown) _art.enabled = shown;
        // The banner grows by a fraction of a pixel a frame: shown in whole-pixel steps, it redraws only when one shows.
        if (Shown() is { } banner && shown)
        {
            FitArt(banner);
            _scale.Grow(banner.transform, m.scaleSpeed * 0.1f * dt);
        }
    }

    // What grows: the picture of the artwork, or the artwork itself where it is drawn in place.
    Graphic Shown() => m.sliderBannerPicture != null ? m.sliderBannerPicture : m.sliderBanner;

    // The artwork's picture is painted at the banner's own size in pixels, so it shows pixel for pixel until it grows.
    static void FitArt(Graphic banner)
    {
        if (banner is not Image { texture: RenderTarget art } || banner.transform.parent is not RectTransform slider) return;
        var r = slider.canvasRect;
        int w = Math.Max(1, (int)MathF.Round(r.width)), h = Math.Max(1, (int)MathF.Round(r.height));
        if (art.width != w || art.height != h) art.Resize(w, h);
    }

    SteppedScale _scale;
    Canvas _art;

    public void UpdateInfo()
    {
        var games = m.games;
        if (m.currentSliderIndex >= games.Count) return;
        var g = games[m.currentSliderIndex];
        if (m.sliderBanner != null) m.sliderBanner.painter = g.gameBanner;
        if (m.sliderIcon != null) m.sliderIcon.painter = g.gameIcon;
        if (m.sliderDescription != null) m.sliderDescription.text = g.gameDescription;
        if (m.sliderTitle != null) m.sliderTitle.text = g.gameTitle;
        if (m.sliderButton != null)
        {
            m.sliderButton.onClick.RemoveAllListeners();
            m.sliderButton.onClick.AddListener(_sliderClick);
        }
    }

    IEnumerator WaitForSliderTimer()
    {
        // A hidden hub holds its slide (and allocates nothing) until it shows again.
        do
        {
            if (_sliderWait == null || _sliderWait.seconds != m.sliderTimer) _sliderWait = new WaitSeconds(m.sliderTimer);
            yield return _sliderWait;
        } while (m.gameHubWindow != null && !m.gameHubWindow.isShown);
        if (m.sliderIndicators.Count == 0) yield break;
        m.currentIndicatorObject?.Play(Out);
        m.currentSliderIndex = m.currentSliderIndex + 1 >= m.sliderIndicators.Count ? 0 : m.currentSliderIndex + 1;
        m.isInTransition = true;
        m.sliderTimerBar = 0;
        SetFill(m.currentIndicatorBar, 0);
        m.currentIndicatorObject = m.sliderIndicators[m.currentSliderIndex];
        m.currentIndicatorObject?.Play(In);
        m.StartSequence(SliderTransitionInSequence, SliderTransitionIn());
    }

    IEnumerator SliderTransitionIn()
    {
        while (true)
        {
            if (m.sliderOverlayAlpha > 1)
            {
                m.currentIndicatorBar = Bar(m.currentIndicatorObject);
                if (Shown() is { } banner) banner.transform.localScale = Vector3.One;
                m.isInTransition = false;
                UpdateInfo();
                m.StartSequence(SliderTransitionOutSequence, SliderTransitionOut());
                yield break;
            }
            SetOverlay(m.transitionHelper, m.sliderOverlayAlpha += Time.deltaTime * m.transitionSpeed);
            yield return null;
        }
    }

    IEnumerator SliderTransitionOut()
    {
        while (true)
        {
            if (m.sliderOverlayAlpha < 0)
            {
                m.StartSequence(WaitForSliderTimerSequence, WaitForSliderTimer());
                yield break;
            }
            SetOverlay(m.transitionHelper, m.sliderOverlayAlpha -= Time.deltaTime * m.transitionSpeed);
            yield return null;
        }
    }

    void DotClicked(Animator indicator)
    {
        m.StopSequence(WaitForSliderTimerSequence);
        m.StopSequence(SliderTransitionInSequence);
        m.StopSequence(SliderTransitionOutSequence);
        m.currentIndicatorObject?.Play(Out);
        int index = m.sliderIndicators.IndexOf(indicator);
        if (index < 0) return;
        m.currentSliderIndex = index;
        m.currentIndicatorObject = m.sliderIndicators[index];
        m.currentIndicatorObject?.Play(In);
        m.sliderTimerBar = 0;
        SetFill(m.currentIndicatorBar, 0);
        m.isInTransition = true;
        m.StartSequence(SliderTransitionInSequence, SliderTransitionIn());
    }
}
