/*
 * Supplies the panel that the base class's Pass repaints and counts. Setup makes the host, then
 * the styles from its skin, and hands Draw over as GuiPass; three passes run first to keep
 * first-use work out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;

namespace Quellmora.Benchmarks;

/// <summary>One repaint pass of a busy panel: 60 labels (a third of them word-wrapped paragraphs) and 10 buttons,
/// measured with the fixed-width measurer or with the shipped fonts.</summary>
public class GuiPassBenchmark : GuiPassBench
{
    /// <summary>
    /// Draw picks the paragraphs by position, entries 6 and 7, so those two must stay the long
    /// ones.
    /// </summary>
    private static readonly string[] texts =
    [
        "本局状态", "碎片 2/3", "金币 1280", "危险时段 3/4    增援 42s", "距离早八", "07:59",
        "午夜零点。钟声敲完最后一响，校门口的路灯，是今夜最后一盏亮着的灯。",
        "集齐三块时间碎片，才能在天亮前离开。走廊深处，有什么在徘徊。",
        "Lv.12 · 夜行者 II", "段位分 3420", "距 夜行者 I 还差 180 分", "潜行 · 收集 · 在黎明前逃出校园",
    ];

    private static readonly string[] buttons = ["翻窗进入", "午夜图鉴", "商店", "每日任务", "角色皮肤", "设置", "午夜榜", "TapTap 登录", "退出", "返回主菜单"];

    private GUIStyle label = null!;
    private GUIStyle wrapped = null!;
    private GUIStyle button = null!;

    [GlobalSetup]
    public void Setup()
    {
        Host = NewHost();
        Host.Start();
        label = new GUIStyle(GUI.Skin.Label) { FontSize = 24, Alignment = TextAnchor.MiddleLeft };
        wrapped = new GUIStyle(label) { WordWrap = true, Alignment = TextAnchor.UpperLeft };
        button = new GUIStyle(GUI.Skin.Button) { FontSize = 26 };
        GuiPass = Draw;
        for (int i = 0; i < 3; i++) Host.Runtime.Gui.RunFrame(GuiPass);
    }

    private void Draw()
    {
        for (int i = 0; i < 60; i++)
        {
            var text = texts[i % texts.Length];
            bool paragraph = i % 3 == 0;
            // Four columns, rows 60 apart: label 5 lands at x 500, y 80. Multiples of three are
            // paragraphs, alternating between the two texts, and their 120 height reaches over the
            // row below.
            GUI.Label(new Rect(40 + i % 4 * 460, 20 + i / 4 * 60, 420, paragraph ? 120 : 40), paragraph ? texts[6 + i % 2] : text, paragraph ? wrapped : label);
        }
        // Two columns filled from the bottom up: button 9 lands at x 340, y 660.
        for (int i = 0; i < buttons.Length; i++)
            GUI.Button(new Rect(40 + i % 2 * 300, 940 - i / 2 * 70, 280, 60), buttons[i], button);
    }
}
