using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The reward of the rewarded advertisements: the "Handshake Pro" wallpaper, a night sky with a mint aurora. Earned
/// once, it is kept in the store and laid on the desktop at every start; a notification says it arrived.
/// </summary>
public sealed class ProWallpaper : Component
{
    public const string UnlockedKey = "ProWallpaper";
    public const string TextureName = "Wallpaper Pro";

    public AdLoaderScript ads;
    /// <summary>Asked for a fresh banner once the offer is taken.</summary>
    public Ads_Script front;
    /// <summary>The desktop's wallpaper, which the reward replaces.</summary>
    public Image wallpaper;
    public NotificationCreator notifier;

    public static bool isUnlocked => PreferenceStore.GetInt(UnlockedKey, 0) == 1;

    protected override void Start()
    {
        if (ads != null) ads.VideoDone += Watched;
        if (isUnlocked) Apply();
    }

    protected override void OnDestroy()
    {
        if (ads != null) ads.VideoDone -= Watched;
    }

    void Watched(bool earned)
    {
        // A rewarded advertisement also reports false when it closes, after its reward.
        if (!earned) return;
        bool first = !isUnlocked;
        PreferenceStore.SetInt(UnlockedKey, 1);
        Apply();
        if (!first) return;
        notifier?.CreateNotification();
        // The banner was offering what the player now has.
        if (front != null && front.isBannerVisible) front.RequestBanner();
    }

    void Apply()
    {
        if (wallpaper != null) wallpaper.texture = Picture();
    }

    static Texture _picture;

    /// <summary>The wallpaper's picture, painted once.</summary>
    public static Texture Picture() => _picture ??= Paint();

    static Texture Paint()
    {
        const int w = 480, h = 270;
        var top = Color.Hex("#0A0F1F");
        var bottom = Color.Hex("#0B1117");
        var mint = Color.Hex("#3DDC97");
        var violet = Color.Hex("#5B4BB7");
        return Texture.Generate(TextureName, w, h, (u, v) =>
        {
            var c = Color.Lerp(top, bottom, v);
            // Two curtains of light, waving across the upper half.
            float wave = 0.34f + 0.08f * MathF.Sin(u * 7.5f) + 0.04f * MathF.Sin(u * 17f + 1.3f);
            float band = MathF.Exp(-MathF.Pow((v - wave) * 9f, 2)) * (0.55f + 0.45f * MathF.Sin(u * 3.1f + 0.4f));
            float wave2 = wave + 0.14f + 0.05f * MathF.Sin(u * 5.2f + 2f);
            float band2 = MathF.Exp(-MathF.Pow((v - wave2) * 12f, 2)) * 0.6f;
            c = Color.Lerp(c, mint, MathF.Max(0, band) * 0.42f);
            c = Color.Lerp(c, violet, band2 * 0.35f);
            // Stars above the aurora.
            int x = (int)(u * w), y = (int)(v * h);
            float star = Hash(x, y) > 0.996f && v < 0.6f ? 0.5f * (1 - v) : 0f;
            float n = (Hash(x + 7, y + 3) - 0.5f) * 0.016f;
            return new Color(c.r + n + star, c.g + n + star, c.b + n + star, 1);
        });
    }

    static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + 99 * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
