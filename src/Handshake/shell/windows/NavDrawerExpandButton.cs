/*
 * Picks the icon's clip from the drawer value stored under the window's key; a missing value
 * counts as "false", and any other text plays nothing. It only reads that value, so appName must
 * be set before the first enable.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The drawer's expand/collapse button: its icon follows the drawer key of the window named <see cref="appName"/>.
/// </summary>
public sealed class NavDrawerExpandButton : Component
{
    public Animator buttonAnimator;
    public string appName = "App Name";

    public const string StartState = "Start", MinimizeState = "Minimize", ExpandState = "Expand";

    string key => appName + WindowManager.DrawerKeySuffix;

    protected override void Start()
    {
        if (buttonAnimator == null) buttonAnimator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        // Looks the animator up itself, so it does not depend on Start having filled the field.
        var a = buttonAnimator ?? GetComponent<Animator>();
        if (a == null) return;
        string value = PreferenceStore.GetString(key, "");
        if (value == "true") a.Play(MinimizeState);
        else if (value == "false" || !PreferenceStore.HasKey(key)) a.Play(StartState);
    }

    public void AnimateButton()
    {
        var a = buttonAnimator ?? GetComponent<Animator>();
        if (a == null) return;
        // Needs the value from before the click: an old "true" plays Expand, an old "false"
        // Minimize.
        string value = PreferenceStore.GetString(key, "");
        if (value == "true") a.Play(ExpandState);
        else if (value == "false" || !PreferenceStore.HasKey(key)) a.Play(MinimizeState);
    }
}
