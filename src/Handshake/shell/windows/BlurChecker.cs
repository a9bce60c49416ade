using Handshake.Engine;

namespace Handshake;

/// <summary>Switches its object off whenever it comes on while the renderer cannot draw blurred backdrops.</summary>
public sealed class BlurChecker : Component
{
    protected override void OnEnable()
    {
        if (!BlurMaterial.rendererSupportsBlur && gameObject.activeSelf) gameObject.SetActive(false);
    }
}
