using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Blurs what lies behind its object while that is shown: raises the material's blur property to
/// <see cref="blurValue"/> at <see cref="animationSpeed"/> units a second, and lowers it back to 0. The material's
/// blur runs over the desktop behind the object's rectangle, rounded by <see cref="cornerRadius"/>.
/// </summary>
public sealed class BlurManager : Component
{
    public BlurMaterial blurMaterial = new();
    public float blurValue = 5.0f;
    public float animationSpeed = 25.0f;
    public string customProperty = "_Size";
    public float currentBlurValue;
    float _cornerRadius;
    Image _occluder;
    BackdropEffect _backdrop;

    /// <summary>An opaque fill over the whole object (a window's frame): while nothing fades it, the blur is hidden and skipped.</summary>
    public Image occluder
    {
        get => _occluder;
        set { _occluder = value; if (_backdrop != null) _backdrop.occluder = value; }
    }

    /// <summary>Corner radius of the blurred area in canvas units (a window's rounded frame).</summary>
    public float cornerRadius
    {
        get => _cornerRadius;
        set { _cornerRadius = value; if (_backdrop != null) _backdrop.cornerRadius = value; }
    }

    public const string BlurInSequence = "BlurIn";
    public const string BlurOutSequence = "BlurOut";

    protected override void OnCreate()
    {
        if (!BlurMaterial.rendererSupportsBlur) return;
        if (string.IsNullOrEmpty(customProperty)) customProperty = "_Size";
        if (blurMaterial == null) return;
        blurMaterial.strengthProperty = customProperty;
        blurMaterial.SetFloat(customProperty, 0f);
        _backdrop = GetComponent<BackdropEffect>() ?? AddComponent<BackdropEffect>();
        _backdrop.effect = blurMaterial.effect;
        _backdrop.cornerRadius = _cornerRadius;
        _backdrop.occluder = _occluder;
    }

    /// <summary>The backdrop pass this blur drives (null where the renderer cannot blur).</summary>
    public BackdropEffect backdrop => _backdrop;

    public void SetBlurValue(float value) => blurValue = value;

    public void BlurInAnim()
    {
        if (!BlurMaterial.rendererSupportsBlur) return;
        StopSequence(BlurOutSequence);
        StartSequence(BlurInSequence, BlurIn());
    }

    public void BlurOutAnim()
    {
        if (!BlurMaterial.rendererSupportsBlur) return;
        StopSequence(BlurInSequence);
        StartSequence(BlurOutSequence, BlurOut());
    }

    IEnumerator BlurIn()
    {
        if (blurMaterial == null) yield break;
        currentBlurValue = blurMaterial.GetFloat(customProperty);
        while (true)
        {
            if (currentBlurValue > blurValue) yield break;
            currentBlurValue = MathF.Min(currentBlurValue + Time.deltaTime * animationSpeed, blurValue);
            blurMaterial.SetFloat(customProperty, currentBlurValue);
            yield return null;
        }
    }

    IEnumerator BlurOut()
    {
        if (blurMaterial == null) yield break;
        currentBlurValue = blurMaterial.GetFloat(customProperty);
        while (true)
        {
            if (currentBlurValue < 0f) yield break;
            currentBlurValue = MathF.Max(currentBlurValue - Time.deltaTime * animationSpeed, 0f);
            blurMaterial.SetFloat(customProperty, currentBlurValue);
            yield return null;
        }
    }
}
