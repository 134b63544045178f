using Quellmora.Game.Core;
using Quellmora.Game.Input;
using Quellmora.Game.Maps;
using Quellmora.Game.Patrol;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The rules legend that opens a game scene: rooms, the four guard kinds, the items, and what wins or loses a
/// run, in two columns of colour-keyed rows over a black screen, and under them what to press on the device in use
/// (keyboard, gamepad or touch screen). "开始游戏", "×", Enter, Back (through <see cref="InRunPanels"/>) or the pad's
/// A or B close it for this scene; "不再显示" also remembers the choice until the settings panel asks to see it
/// again.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.RulesPanel)]
public sealed class IntroRules : Component, IPanel
{
    /// <summary>1 = never show the rules; absent or anything else = show them.</summary>
    public const string SkipKey = "Quellmora.SkipIntroRules";

    public readonly record struct LegendRow(string Name, string Desc, Color Swatch);

    public static readonly Color SafeFloor = new(0.12f, 0.72f, 0.34f, 1f);
    public static readonly Color BldFloor = new(0.42f, 0.16f, 0.14f, 1f);
    public static readonly Color GoldRing = new(1f, 0.75f, 0.2f, 1f);

    /// <summary>The failure row's red, the Runner's.</summary>
    public static readonly Color RunnerC = GuardKinds.Of(GuardType.Runner).Swatch;

    public static readonly Color OilC = new(1f, 0.9f, 0.6f, 1f);
    public static readonly Color SpeedC = new(0.95f, 0.2f, 0.15f, 1f);
    public static readonly Color HourglassC = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color InvisC = new(0.25f, 0.8f, 1f, 1f);
    public static readonly Color FragC = new(1f, 0.9f, 0.35f, 1f);
    public static readonly Color ChestC = new(0.5f, 0.3f, 0.15f, 1f);
    public static readonly Color ChestRareC = new(0.28f, 0.48f, 0.95f, 1f);
    public static readonly Color ChestEpicC = new(1f, 0.78f, 0.2f, 1f);

    public static readonly LegendRow[] LeftRooms =
    [
        new("安全屋", "绿发光地板，守卫进不来，躲入脱战", SafeFloor),
        new("普通建筑", "暗红地板，掩体，可穿堂溜走", BldFloor),
        new("守卫领地", "金色光圈，守卫驻守，可引走", GoldRing),
    ];

    /// <summary>One row per guard kind, from its row in <see cref="GuardKinds"/>.</summary>
    public static readonly LegendRow[] LeftGuards = [.. GuardKinds.All.Select(k => new LegendRow(k.Name, k.RulesText, k.Swatch))];

    public static readonly LegendRow[] RightItems =
    [
        new("灯油罐", "暖黄，视野光圈+2m", OilC),
        new("加速饮料", "红，8秒速度×1.4", SpeedC),
        new("时间沙漏", "金，倒计时+20秒", HourglassC),
        new("隐身药水", "青，6秒完全隐身", InvisC),
        new("时间碎片", MapCatalog.Campus.Rules.Fragment, FragC),
        new("宝箱", "棕蓝金，搜索1秒得金币概率碎片", ChestC),
    ];

    public static readonly LegendRow[] RightGoal =
    [
        new("目标", MapCatalog.Campus.Rules.Goal, GoldRing),
        new("成功", "本局金币转入永久金币", ChestEpicC),
        new("失败", "被抓或超时，本局战利品全没收", RunnerC),
    ];

    /// <summary>The line under the title, and the item and goal rows; a map other than the campus sets its own.</summary>
    public string Subtitle = MapCatalog.Campus.Rules.Subtitle;
    public LegendRow[] Items = RightItems;
    public LegendRow[] Goal = RightGoal;

    /// <summary>Words the panel in <paramref name="words"/>: its subtitle, and the fragment and goal rows, which name
    /// the map's way out.</summary>
    public void Use(RulesWords words)
    {
        Subtitle = words.Subtitle;
        var items = (LegendRow[])RightItems.Clone();
        int fragment = Array.FindIndex(items, r => r.Name == "时间碎片");
        items[fragment] = items[fragment] with { Desc = words.Fragment };
        Items = items;
        var goal = (LegendRow[])RightGoal.Clone();
        goal[0] = goal[0] with { Desc = words.Goal };
        Goal = goal;
    }

    // The name column, in row heights: "Guardian" and the four-character names fit with a gap before their
    // descriptions.
    private const float NameWidth = 2.4f;

    // Where a row's description starts, in row heights from the swatch: the swatch, a gap, the name column.
    private const float DescLeft = 0.82f + NameWidth;

    // A control's key cap spans the swatch and name columns, less a gap before what the control does.
    private const float CapWidth = DescLeft - 0.2f;

    private static readonly Color panelTint = new(0.08f, 0.1f, 0.14f, 0.96f);
    private static readonly Color swatchFrame = new(1f, 1f, 1f, 0.35f);
    private static readonly Color capEdge = new(0.42f, 0.55f, 0.78f, 0.9f);
    private static readonly Color capFace = new(0.12f, 0.17f, 0.27f, 1f);
    private static readonly ControlScheme[] schemes = [ControlScheme.Keyboard, ControlScheme.Gamepad, ControlScheme.Touch];

    private GUIStyle titleStyle = null!;
    private GUIStyle headStyle = null!;
    private GUIStyle subStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle capStyle = null!;
    private GUIStyle btnStyle = null!;
    private Texture2D? bolt;
    private bool stylesReady;
    private int styleHeight;
    private int styleWidth;

    /// <summary>The panel has been closed or skipped; a scene's run waits for this.</summary>
    public bool Dismissed { get; private set; }

    public bool Visible => !Dismissed;

    /// <summary>The host's: closes the rules for this scene (the "×", Back and the pad's B).</summary>
    public Action? OnBack { get; set; }

    /// <summary>Hiding closes the rules for this scene; once closed they do not come back in it.</summary>
    public void SetVisible(bool visible)
    {
        if (!visible) Close(false);
    }

    protected override void OnEnable() => InRunPanels.Join(InRunPanel.Rules, this);

    protected override void OnDisable() => InRunPanels.Leave(this);

    protected override void Start()
    {
        if (StoredSettings.GetInt(SkipKey) != 1) return;
        Dismissed = true;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Closes the panel for this scene; with <paramref name="remember"/> it stays closed in later ones.</summary>
    public void Close(bool remember)
    {
        if (Dismissed) return;
        if (remember) StoredSettings.SetInt(SkipKey, 1);
        Dismissed = true;
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (Dismissed) return;
        // Enter and A are 开始游戏; B backs out as Back does.
        if ((GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Enter)) || (GameInput.GamepadConnected && GameInput.GetPadButtonDown(PadButton.A))) Close(false);
        else if (GameInput.GamepadConnected && GameInput.GetPadButtonDown(PadButton.B)) OnBack?.Invoke();
    }

    protected override void OnGUI()
    {
        if (Dismissed) return;
        float w = Screen.Width, h = Screen.Height;
        // Remade when the window changes size, so the text keeps its share of the screen and fits its columns.
        if (!stylesReady || styleHeight != Screen.Height || styleWidth != Screen.Width) MakeStyles(w, h);
        // Over every other in-scene GUI.
        GUI.Depth = -200;

        GUI.Color = Color.Black;
        GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        float p = MathF.Min(0.86f * w, 1600f);
        float x = (w - p) / 2f, y = 0.06f * h;
        GUI.Color = panelTint;
        GUI.DrawTexture(new Rect(x, y, p, 0.88f * h), GUI.WhiteTexture);
        GUI.Color = Color.White;

        GUI.Label(new Rect(x, y + 0.015f * h, p, 0.055f * h), "夜钟疾行 · 前情提要", titleStyle);
        GUI.Label(new Rect(x, y + 0.07f * h, p, 0.03f * h), Subtitle, subStyle);
        if (GUI.Button(new Rect(x + p - 0.058f * h, y + 0.012f * h, 0.05f * h, 0.05f * h), "×", btnStyle))
        {
            OnBack?.Invoke();
            return;
        }

        float colW = (p - 0.06f * h) / 2f, r = 0.042f * h, top = y + 0.115f * h;
        float left = x + 0.02f * h, right = x + 0.5f * p + 0.01f * h;
        float leftEnd = DrawColumn(left, top, colW, r, "房间", LeftRooms, "守卫", LeftGuards);
        float rightEnd = DrawColumn(right, top, colW, r, "道具", Items, "目标 / 失败", Goal);
        DrawControls(left, right, MathF.Max(leftEnd, rightEnd) + 0.25f * r, colW, r, ControlGuide.Current);

        float by = y + 0.81f * h, bh = 0.055f * h, bw = 0.32f * p, c = x + 0.5f * p, gap = 0.015f * h;
        if (GUI.Button(new Rect(c - bw - gap, by, bw, bh), "开始游戏", btnStyle)) Close(false);
        else if (GUI.Button(new Rect(c + gap, by, bw, bh), "不再显示", btnStyle)) Close(true);
    }

    private void MakeStyles(float w, float h)
    {
        titleStyle = HudFont.Label(HudFont.Size(h, 0.045f), TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        headStyle = HudFont.Label(HudFont.Size(h, 0.026f), TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.5f, 1f));
        // The heading's look, centred under the title rather than pressed against the panel's edge.
        subStyle = new GUIStyle(headStyle) { Alignment = TextAnchor.MiddleCenter };
        rowStyle = HudFont.Label(HudFont.Size(h, 0.022f), TextAnchor.MiddleLeft, false, new Color(0.92f, 0.92f, 0.92f, 1f));
        btnStyle = new GUIStyle(GUI.Skin.Button) { FontSize = HudFont.Size(h, 0.026f), Alignment = TextAnchor.MiddleCenter };
        FitRows(w, h);
        capStyle = new GUIStyle(rowStyle) { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold };
        capStyle.Normal.TextColor = Color.White;
        stylesReady = true;
        styleHeight = Screen.Height;
        styleWidth = Screen.Width;
    }

    /// <summary>Shrinks the row text where a narrow window would run a name, a key or a description past its slot;
    /// every device's controls count, so the size holds when a gamepad is plugged in.</summary>
    private void FitRows(float w, float h)
    {
        float p = MathF.Min(0.86f * w, 1600f), r = 0.042f * h;
        float nameRoom = NameWidth * r, capRoom = (CapWidth - 0.3f) * r, descRoom = (p - 0.06f * h) / 2f - DescLeft * r;
        float worst = 1f;
        foreach (var rows in new[] { LeftRooms, LeftGuards, Items, Goal })
        {
            foreach (var row in rows)
            {
                worst = MathF.Max(worst, rowStyle.CalcSize(row.Name).X / nameRoom);
                worst = MathF.Max(worst, rowStyle.CalcSize(row.Desc).X / descRoom);
            }
        }
        foreach (var scheme in schemes)
        {
            foreach (var row in ControlGuide.Rows(scheme))
            {
                worst = MathF.Max(worst, rowStyle.CalcSize(row.Control).X / capRoom);
                worst = MathF.Max(worst, rowStyle.CalcSize(row.Does).X / descRoom);
            }
        }
        if (worst > 1f) rowStyle.FontSize = Math.Max(1, (int)(rowStyle.FontSize / worst));
    }

    /// <summary>Two sections, the second directly below the first; returns the y below the second.</summary>
    private float DrawColumn(float x, float y, float colW, float rowH, string head1, LegendRow[] rows1, string head2, LegendRow[] rows2)
    {
        float below = DrawSection(x, y, colW, rowH, head1, rows1);
        return DrawSection(x, below, colW, rowH, head2, rows2);
    }

    /// <summary>What to press, under the legend across both columns: the left column fills first, each control a key
    /// cap with what it does beside it, where the legend's descriptions start.</summary>
    private void DrawControls(float left, float right, float y, float colW, float rowH, ControlScheme scheme)
    {
        GUI.Label(new Rect(left, y, 2f * colW, rowH), ControlGuide.Heading(scheme), headStyle);
        var rows = ControlGuide.Rows(scheme);
        int perColumn = (rows.Length + 1) / 2;
        float capW = CapWidth * rowH;
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i < perColumn ? left : right, ry = y + rowH * (1 + i % perColumn);
            var cap = new Rect(x, ry + 0.1f * rowH, capW, 0.8f * rowH);
            GUI.Color = capEdge;
            GUI.DrawTexture(cap, GUI.WhiteTexture);
            GUI.Color = capFace;
            GUI.DrawTexture(new Rect(cap.X + 1, cap.Y + 1, cap.Width - 2, cap.Height - 2), GUI.WhiteTexture);
            GUI.Color = Color.White;
            if (rows[i].Control == ControlGuide.SprintButton) DrawBolt(cap);
            else GUI.Label(cap, rows[i].Control, capStyle);
            GUI.Label(new Rect(x + DescLeft * rowH, ry, colW - DescLeft * rowH, rowH), rows[i].Does, rowStyle);
        }
    }

    // The bolt glyph of the fonts is thin and small; the sprint button's own image reads as the button it names.
    private void DrawBolt(Rect cap)
    {
        bolt ??= TouchTextures.Lightning();
        float side = cap.Height;
        GUI.DrawTexture(new Rect(cap.X + (cap.Width - side) / 2f, cap.Y, side, side), bolt);
    }

    /// <summary>A heading and its rows from <paramref name="y"/> down; returns the y below the last row.</summary>
    private float DrawSection(float x, float y, float colW, float rowH, string head, LegendRow[] rows)
    {
        GUI.Label(new Rect(x, y, colW, rowH), head, headStyle);
        float s = 0.62f * rowH;
        foreach (var row in rows)
        {
            y += rowH;
            GUI.Color = swatchFrame;
            GUI.DrawTexture(new Rect(x - 1, y + 0.14f * rowH - 1, s + 2, s + 2), GUI.WhiteTexture);
            GUI.Color = row.Swatch;
            GUI.DrawTexture(new Rect(x, y + 0.14f * rowH, s, s), GUI.WhiteTexture);
            GUI.Color = Color.White;
            GUI.Label(new Rect(x + 0.82f * rowH, y, NameWidth * rowH, rowH), row.Name, rowStyle);
            GUI.Label(new Rect(x + DescLeft * rowH, y, colW - DescLeft * rowH, rowH), row.Desc, rowStyle);
        }
        return y + rowH;
    }
}
