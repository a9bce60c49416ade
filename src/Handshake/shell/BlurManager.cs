/*
 * Animates one float property of a blur material up or down, a step per frame. BlurInAnim and
 * BlurOutAnim each stop the other's sequence before starting their own, because both write the
 * same property and would otherwise pull against each other. When the renderer has no blur
 * support, creation leaves the material untouched and both calls do nothing.
 */
using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Blurs what lies behind its object while that is shown: raises the material's blur property to
/// <see cref="blurValue"/> at <see cref="animationSpeed"/> units a second, and lowers it back to 0.
/// </summary>
public sealed class BlurManager : Component
{
    public BlurMaterial blurMaterial = new();
    public float blurValue = 5.0f;
    public float animationSpeed = 25.0f;
    public string customProperty = "_Size";
    public float currentBlurValue;

    public const string BlurInSequence = "BlurIn";
    public const string BlurOutSequence = "BlurOut";

    protected override void OnCreate()
    {
        if (!BlurMaterial.rendererSupportsBlur) return;
        // The material ignores writes to an empty name, so one must be set before the first write.
        if (string.IsNullOrEmpty(customProperty)) customProperty = "_Size";
        blurMaterial?.SetFloat(customProperty, 0f);
    }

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
        // Starting from the material's present value lets a reversed animation continue without a
        // jump.
        currentBlurValue = blurMaterial.GetFloat(customProperty);
        while (true)
        {
            if (currentBlurValue > blurValue) yield break;
            // At the default 25 units a second, 0 to 5 takes 0.2 seconds; Min keeps the last step
            // from overshooting.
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
