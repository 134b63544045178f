/*
 * Checks which client id and token reach the SDK when the login bridge starts, and that neither is
 * logged. The tests set environment variables, which the whole process shares, so Dispose removes
 * them again before the next test.
 */
using Quellmora.Game.TapTap;

namespace Quellmora.Tests.FrontEnd;

/// <summary>Credentials come from the environment, the id also from the publisher file; none shows in the log.</summary>
public sealed class TapTapConfigTests : IDisposable
{
    private const string Id = "q7mzrw2hdk0pxnvt3c";
    private const string FileId = "f1l3idf1l3idf1l3id";
    private const string Token = "Wm3Kq8ZtLr0VbXc4NpYd7HsGf2JuEa9TyQoBi6Ck";

    /// <summary>
    /// With two dollar signs single braces are plain JSON, and {{FileId}} inserts the constant.
    /// </summary>
    private readonly FrontEndAssets assets = new FrontEndAssets().WithPublisher($$"""
        { "developerName": "A", "privacyPolicyUrl": "https://x.org", "contactEmail": "a@b.org", "taptapClientId": "{{FileId}}" }
        """);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(TapTapConfig.ClientIdVariable, null);
        Environment.SetEnvironmentVariable(TapTapConfig.ClientTokenVariable, null);
        assets.Dispose();
    }

    [Theory]
    [InlineData(null, FileId)]
    [InlineData(Id, Id)]
    public void TheEnvironmentsIdWinsOverThePublisherFiles(string? env, string used)
    {
        // Null removes the variable, so the first case falls back to the publisher file's id.
        Environment.SetEnvironmentVariable(TapTapConfig.ClientIdVariable, env);
        Environment.SetEnvironmentVariable(TapTapConfig.ClientTokenVariable, Token);
        // The scripted SDK records the options before it throws, so they can be checked while the
        // bridge also logs a failure, a likely place for a credential to slip out.
        var sdk = new ScriptedTapTapSdk { InitializeError = new InvalidOperationException("no device") };
        using var host = FrontEndHost.Start(assets.Root);
        TapTapLoginBridge.Sdk = sdk;
        TapTapLoginBridge.Init();
        Assert.Equal(used, sdk.Options!.ClientId);
        Assert.Equal(Token, sdk.Options.ClientToken);
        Assert.DoesNotContain(Token, sdk.Options.ToString());
        Assert.DoesNotContain(host.LogLines, l => l.Contains(Token) || l.Contains(used));
    }

    [Fact]
    public void WithoutTheEnvironmentTheTokenIsEmpty()
    {
        using var host = FrontEndHost.Start(assets.Root);
        Assert.Equal("", TapTapConfig.ClientToken);
    }
}
