namespace Quellmora.Game.TapTap;

/// <summary>The game's TapTap credentials, issued by the TapTap developer platform for this game. They come from the
/// environment (the id may also come from the publisher file) and are never written to the log.</summary>
public static class TapTapConfig
{
    public const string ClientIdVariable = "QUELLMORA_TAPTAP_CLIENT_ID";
    public const string ClientTokenVariable = "QUELLMORA_TAPTAP_CLIENT_TOKEN";

    /// <summary>The environment's id, else the publisher file's; "" when neither names one.</summary>
    public static string ClientId
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(ClientIdVariable)?.Trim();
            return string.IsNullOrEmpty(env) ? Core.PublisherConfig.Current.TapTapClientId : env;
        }
    }

    /// <summary>Only ever from the environment: a token in a shipped file would be readable by anyone.</summary>
    public static string ClientToken => Environment.GetEnvironmentVariable(ClientTokenVariable)?.Trim() ?? "";
}
