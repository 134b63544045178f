using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Gui;

/// <summary>A started headless host whose scene holds one GUI component per draw action, in order; one frame has run.
/// Text is measured by the fixed-width measurer: at size 10 a Latin character is 5 px, a hanzi 10 px, a line 13 px.</summary>
internal static class GuiHost
{
    public static HeadlessHost Start(params Action[] draws) => Start(null, draws);

    public static HeadlessHost Start(string? assetsRoot, params Action[] draws)
    {
        var host = new HeadlessHost(assetsRoot: assetsRoot, width: 800, height: 600);
        host.RegisterScene("Gui", () =>
        {
            for (int i = 0; i < draws.Length; i++)
                new GameObject("gui" + i).AddComponent<GuiProbe>().Draw = draws[i];
        });
        host.Start("Gui");
        host.Step();
        return host;
    }

    /// <summary>A label style without padding at size 10, so positions come out in whole characters.</summary>
    public static GUIStyle Plain(TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = false) => new()
    {
        FontSize = 10,
        Alignment = alignment,
        WordWrap = wrap,
        Normal = { TextColor = Color.White },
    };
}
