/*
 * Checks which client id and token reach the login SDK. The theory sets environment variables,
 * starts a front-end host over assets whose publisher file names a different id, then runs Init
 * against a scripted SDK and reads the options it was handed. Environment variables belong to the
 * whole process, so Dispose clears them after each case.
 */
using Quellmora.Game.TapTap;

namespace Quellmora.Tests.FrontEnd;

/// <summary>Credentials come from the environment, the id also from the publisher file; none shows in the log.</summary>
[Collection(AloneCollection.Name)]
public sealed class TapTapConfigTests : IDisposable
{
    // Made up in the credentials' forms: 18 lower-case letters and digits, 40 letters and digits.
    private const string Id = "t3stid0000envvalue";
    private const string FileId = "t3stid0000filevalu";
    /// <summary>
    /// A GUID in "N" form gives 32 characters and the suffix 8, so the slice to 40 cuts nothing.
    /// The value differs in every run, so a log line cannot contain it by chance.
    /// </summary>
    private static readonly string token = (Guid.NewGuid().ToString("N") + "Tq8Zr0Vb").ToUpperInvariant()[..40];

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
        // Null removes the variable, so the first case falls back to the id in the publisher file.
        Environment.SetEnvironmentVariable(TapTapConfig.ClientIdVariable, env);
        Environment.SetEnvironmentVariable(TapTapConfig.ClientTokenVariable, token);
        var sdk = new ScriptedTapTapSdk { InitializeError = new InvalidOperationException("no device") };
        using var host = FrontEndHost.Start(assets.Root);
        TapTapLoginBridge.Sdk = sdk;
        TapTapLoginBridge.Init();
        Assert.Equal(used, sdk.Options!.ClientId);
        Assert.Equal(token, sdk.Options.ClientToken);
        Assert.DoesNotContain(token, sdk.Options.ToString());
        Assert.DoesNotContain(host.LogLines, l => l.Contains(token) || l.Contains(used));
    }

    [Fact]
    public void WithoutTheEnvironmentTheTokenIsEmpty()
    {
        using var host = FrontEndHost.Start(assets.Root);
        Assert.Equal("", TapTapConfig.ClientToken);
    }
}
