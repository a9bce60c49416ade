namespace Handshake.Engine;

/// <summary>Whether something a tween or an animation drives still exists.</summary>
internal static class TargetLife
{
    /// <summary>True once the object behind <paramref name="target"/> (a component, transform or object) was destroyed.</summary>
    public static bool IsGone(object target) => target switch
    {
        null => false,
        Component c => c.isDestroyed || c.gameObject == null || c.gameObject.isDestroyed,
        Transform t => t.gameObject == null || t.gameObject.isDestroyed,
        GameObject g => g.isDestroyed,
        _ => false,
    };

    /// <summary>The object a target belongs to, or null for targets that are not part of the scene.</summary>
    public static GameObject OwnerOf(object target) => target switch
    {
        Component c => c.gameObject,
        Transform t => t.gameObject,
        GameObject g => g,
        _ => null,
    };
}
