using Handshake.Engine;

namespace Handshake;

/// <summary>A wizard page's buttons: Next moves on after the page is applied, Back goes back, Finish stores the account and boots.</summary>
public sealed class PageNavigation : Component
{
    public SetupManager setup;
    public UserManager user;
    public Button next, back;
    public bool isLast;

    protected override void Start()
    {
        if (next != null)
        {
            if (isLast) next.onClick.AddListener(Finish);
            else next.onClick.AddListener(setup.NextPage);
        }
        back?.onClick.AddListener(setup.PrevPage);
    }

    void Finish()
    {
        setup.PlayLastStepAnim();
        user.FinishSetup();
    }
}
