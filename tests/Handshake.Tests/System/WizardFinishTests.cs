using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Sequences;

/// <summary>The wizard's last page, reached with Enter, finishes with a single click or a single Enter.</summary>
public sealed class WizardFinishTests : IDisposable
{
    const string Pages = "Account Setup/Card/Pages";
    readonly GameWorld _w = new(seed: 1, loggedIn: false);

    public void Dispose() => _w.Dispose();

    void Enter() { _w.Keys(Key.Enter); _w.host.Step(2); }
    void Type(string text) { _w.TypeText(text); _w.host.Step(2); }

    // Empty fields on the later pages: one Enter a page walks through them, as on the password page.
    void ToLastPage(bool filled)
    {
        Type("Ada");
        Enter();
        Type("Lovelace");
        Enter();
        if (filled) Type("Engine42");
        Enter();
        if (filled) { Type("Engine42"); Enter(); }
        if (filled) Type("My first computer");
        Enter();
        if (filled) { Type("Analytical"); Enter(); }
        _w.host.Advance(4f);
        Assert.True(_w.Find($"{Pages}/Picture").activeInHierarchy);
        Assert.False(_w.Find($"{Pages}/Security").activeInHierarchy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void OneClickOrOneEnterOnFinishStartsTheComputer(bool filled, bool withKey)
    {
        ToLastPage(filled);
        if (withKey) Enter();
        else _w.Click($"{Pages}/Picture/Next");
        _w.host.Step(2);
        Assert.True(_w.Find("Boot Screen").activeInHierarchy);
    }
}
