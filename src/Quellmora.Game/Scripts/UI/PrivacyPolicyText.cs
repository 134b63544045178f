/*
 * Assembles the consent text from fixed paragraphs and three publisher values, and keeps the last
 * result for reuse.
 */
namespace Quellmora.Game.UI;

/// <summary>The privacy policy's fixed wording around the publisher's own values.</summary>
internal static class PrivacyPolicyText
{
    private static readonly RuntimeLocal<(Core.PublisherConfig? From, string Text)> built = new();

    public static string Build(Core.PublisherConfig publisher)
    {
        var cached = built.Value;
        // Compares by reference, so a new config object rebuilds the text but a value changed
        // inside the same object does not. Returning the same string instance also matters to
        // PrivacyPopupStyles.TextHeight, which measures again when the reference differs.
        if (ReferenceEquals(cached.From, publisher)) return cached.Text;
        string text = string.Join("\n\n",
            "《夜钟疾行》隐私政策",
            "本游戏由独立开发者" + publisher.DeveloperName + "开发。在首次使用前，请仔细阅读以下内容。",
            "一、我们收集的信息及用途\n"
            + "1. 游戏数据：游戏进度、金币、皮肤等存档仅保存在您的设备本地，不会上传至任何服务器。\n"
            + "2. 第三方 SDK：为提供 TapTap 账号登录服务，本游戏集成了 TapTap 登录 SDK（TapSDK），仅在您点击「同意」后初始化。",
            "二、第三方 SDK 信息披露（TapSDK）\n"
            + "· 第三方主体：易玩（上海）网络科技有限公司（TapTap 平台）\n"
            + "· 使用目的：提供 TapTap 账号登录、账号状态获取\n"
            + "· 收集信息类型：设备信息（设备型号、操作系统版本、网络状态）、设备标识（如 OAID、Android ID）、TapTap 账号信息（openId/unionId、昵称、头像）\n"
            + "· 官方隐私政策：" + publisher.PrivacyPolicyUrl,
            "三、您的权利\n"
            + "您可选择「拒绝」不授权，游戏将退出且不会初始化任何 SDK；您也可随时通过本政策底部邮箱联系我们，查阅、更正或删除个人信息。",
            "四、联系我们\n邮箱：" + publisher.ContactEmail,
            "点击「同意并进入」即表示您已阅读并同意上述全部内容。");
        built.Value = (publisher, text);
        return text;
    }
}
