using System.Text.Json;

namespace Quellmora.Game.Core;

/// <summary>What the publisher fills in for a release, read once from "publisher.json" in the assets folder: the
/// developer's name, the platform's privacy-policy address and the contact e-mail shown in the privacy policy, and the
/// TapTap client id. A missing or damaged file gives neutral placeholders and one log line; play goes on.</summary>
public sealed class PublisherConfig
{
    public const string FileName = "publisher.json";

    // Shown in place of a value the publisher has not supplied.
    public const string MissingName = "（未署名）";
    public const string MissingUrl = "（请在 TapTap 官网查阅）";
    public const string MissingEmail = "（暂未提供）";

    private const int MaxLength = 200;

    private static readonly RuntimeLocal<PublisherConfig> current = new(Load);

    private PublisherConfig(string developerName, string privacyPolicyUrl, string contactEmail, string taptapClientId)
    {
        DeveloperName = developerName;
        PrivacyPolicyUrl = privacyPolicyUrl;
        ContactEmail = contactEmail;
        TapTapClientId = taptapClientId;
    }

    public static PublisherConfig Current => current.Value;

    public string DeveloperName { get; }

    public string PrivacyPolicyUrl { get; }

    public string ContactEmail { get; }

    /// <summary>"" when the file names none.</summary>
    public string TapTapClientId { get; }

    private static PublisherConfig Load()
    {
        var root = Runtime.Current.Assets.Root;
        string? problem;
        if (root == null) problem = "没有 assets 文件夹";
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, FileName)));
                var parsed = From(doc.RootElement, out problem);
                if (parsed != null) return parsed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                problem = e is FileNotFoundException or DirectoryNotFoundException ? "文件不存在" : e.Message;
            }
        }
        Log.Warning($"[发布配置] {FileName} 无法使用（{problem}），隐私政策中的开发者、地址与邮箱显示为占位文字");
        return new PublisherConfig(MissingName, MissingUrl, MissingEmail, "");
    }

    private static PublisherConfig? From(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "内容不是一个对象";
            return null;
        }
        string? name = Text(root, "developerName", ref problem);
        string? url = Text(root, "privacyPolicyUrl", ref problem);
        string? email = Text(root, "contactEmail", ref problem);
        string id = Text(root, "taptapClientId", ref problem, optional: true) ?? "";
        if (problem != null) return null;
        if (!url!.StartsWith("https://", StringComparison.Ordinal)) problem = "privacyPolicyUrl 必须是 https 地址";
        else if (email!.IndexOf('@') is <= 0 || email.EndsWith('@')) problem = "contactEmail 不是邮箱地址";
        return problem == null ? new PublisherConfig(name!, url, email!, id) : null;
    }

    // A one-line value of bounded length: the policy text lays these out inline.
    private static string? Text(JsonElement root, string key, ref string? problem, bool optional = false)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (!optional) problem ??= $"缺少 {key}";
            return null;
        }
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : null;
        if (s == null || (!optional && s.Length == 0) || s.Length > MaxLength || s.Any(char.IsControl))
        {
            problem ??= $"{key} 不是有效的单行文字";
            return null;
        }
        return s;
    }
}
