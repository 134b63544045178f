using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.UI;

/// <summary>The main menu's skin panel: one row per skin with a live picture of the student wearing it, turning on the
/// spot, its name, how it is had, and what can be done with it (in use, equip, buy, locked). Each picture is drawn by
/// a camera of its own into a small texture, and only while the panel is shown.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class SkinView : Component, IPanel
{
    /// <summary>One skin's picture: the figure, the camera looking at it and the texture it draws into.</summary>
    public readonly record struct Preview(GameObject Root, Camera Cam, RenderTexture Rt);

    /// <summary>The layer of the preview figures: only their own cameras draw it.</summary>
    public const int PreviewLayer = 31;

    public const int PreviewWidth = 160;
    public const int PreviewHeight = 200;
    public const float NoticeSeconds = 3f;

    /// <summary>Seconds after a purchase in which the row buttons ignore clicks: the rest of a fast burst of clicks
    /// on "购买" must not land on the "装备" that took its place.</summary>
    public const float ClickThroughGuard = 0.4f;

    /// <summary>Degrees per second the figures turn, so every side of a skin shows.</summary>
    public const float TurnSpeed = 40f;

    // Far below the menu, each figure well clear of the next: no camera sees another's figure or the menu's world.
    private static readonly Vector3 previewOrigin = new(0f, -500f, 0f);
    private const float PreviewSpacing = 10f;
    // Room round the figure in its picture.
    private const float FrameMargin = 1.08f;
    // Three-quarters to the camera at first, then round.
    private const float StartAngle = 200f;

    private static readonly Color backdrop = new(0.11f, 0.13f, 0.18f, 1f);

    /// <summary>The previews' school bag: a warm orange that stands out against every skin and the dark backdrop.</summary>
    public static readonly Color BagColor = new(0.85f, 0.55f, 0.2f, 1f);
    private static readonly Color dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color rowTint = new(0.11f, 0.13f, 0.18f, 0.9f);

    // What each row says under the name, and its buy button; prices never change, so these are made once.
    private static readonly string[] howHad = Array.ConvertAll(SkinCatalog.All, s =>
        s.Id == 0 ? "7 日挑战限定 · 外观" : s.Price > 0 ? $"{s.Price} 金购买" : "免费");
    private static readonly string[] buyLabels = Array.ConvertAll(SkinCatalog.All, s => $"购买 {s.Price}金");

    /// <summary>Invoked by the back button.</summary>
    public Action? OnBack { get; set; }

    public string BackLabel = "返回主菜单";

    private bool visible;
    private Vector2 scrollPos;
    private string? notice;
    private float noticeTimer;
    private Preview[]? previews;
    private bool previewsReady;
    private GameObject? keyLight;
    private float turn = StartAngle;
    private float rowsLockedUntil = float.NegativeInfinity;

    private GUIStyle titleStyle = null!;
    private GUIStyle goldStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle smallStyle = null!;
    private GUIStyle statusStyle = null!;
    private GUIStyle btnStyle = null!;
    private GUIStyle dimStyle = null!;
    private GUIStyle noticeStyle = null!;
    private bool stylesReady;
    private int styleHeight;
    private readonly CachedText coinsText = new();

    public bool Visible => visible;

    /// <summary>The result line of the last action while it shows, else null.</summary>
    public string? Notice => noticeTimer > 0f ? notice : null;

    public IReadOnlyList<Preview> Previews => previews ?? [];

    /// <summary>Shows or hides the panel; the preview cameras draw only while it is shown.</summary>
    public void SetVisible(bool v)
    {
        // The old result line goes with its room in the list, so a reopened panel shows the whole list.
        notice = null;
        noticeTimer = 0f;
        visible = v;
        if (previews == null) return;
        foreach (var p in previews) p.Cam.Enabled = v;
    }

    protected override void Start() => EnsurePreviews();

    /// <summary>Builds the figures, their cameras and textures, once.</summary>
    public void EnsurePreviews()
    {
        if (previewsReady) return;
        previewsReady = true;
        var all = SkinCatalog.All;
        previews = new Preview[all.Length];
        // The menu's own camera and lights leave the figures alone.
        var main = Camera.Main;
        if (main != null) main.CullingMask &= ~(1 << PreviewLayer);
        foreach (var light in GameObject.FindObjectsOfType<Light>()) light.CullingMask &= ~(1 << PreviewLayer);
        keyLight = MakeKeyLight();
        var bag = new Material(Shader.Lit) { Name = "MAT_SkinPreview_Bag", Color = BagColor };
        for (int i = 0; i < all.Length; i++) previews[i] = BuildPreview(all[i], bag, previewOrigin + new Vector3(i * PreviewSpacing, 0f, 0f));
        ApplyTurn();
    }

    private static GameObject MakeKeyLight()
    {
        var go = new GameObject("SkinPreviewLight") { Layer = PreviewLayer };
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.95f;
        light.CullingMask = 1 << PreviewLayer;
        // From above and to the left of the cameras, so the figures show a lit side and a shaded one.
        go.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.55f, 0.7f));
        return go;
    }

    private Preview BuildPreview(SkinCatalog.SkinDef def, Material bag, Vector3 at)
    {
        string id = def.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var root = new GameObject("SkinPreview_" + id) { Layer = PreviewLayer };
        root.Transform.Position = at;
        var visual = StudentFigure.Attach(root);
        if (SkinCatalog.GetMaterial(def.Id) is { } mat)
        {
            var skin = new Dictionary<string, Material>(SkinCatalog.BodyParts.Length);
            foreach (var part in SkinCatalog.BodyParts) skin[part] = mat;
            visual.ApplySkin(skin);
        }
        foreach (var part in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (part.GameObject.Name == "Bag") part.SharedMaterial = bag;
        SetLayer(root, PreviewLayer);

        // Framed on the figure as built, head to feet with a margin, whichever way it is turned.
        var (centreY, halfHeight, halfWidth) = Extent(root);
        var camObject = new GameObject("SkinPreviewCam_" + id) { Layer = PreviewLayer };
        var eye = at + new Vector3(0f, centreY, -3f);
        camObject.Transform.Position = eye;
        camObject.Transform.Rotation = MathUtil.LookRotation(at + new Vector3(0f, centreY, 0f) - eye);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = FrameMargin * MathF.Max(halfHeight, halfWidth * PreviewHeight / PreviewWidth);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = backdrop;
        cam.CullingMask = 1 << PreviewLayer;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 10f;
        var rt = new RenderTexture(PreviewWidth, PreviewHeight, 24) { Name = "SkinPreviewRT_" + id };
        cam.TargetTexture = rt;
        cam.Enabled = visible;

        // A soft cool fill from the camera's side, reaching this figure only, so the side away from the key light
        // is not lost in the dark.
        var fill = new GameObject("SkinPreviewFill_" + id) { Layer = PreviewLayer };
        fill.Transform.SetParent(camObject.Transform, keepWorld: false);
        fill.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.62f, 0.72f, 1f);
        fillLight.Intensity = 0.7f;
        fillLight.Range = 6f;
        fillLight.CullingMask = 1 << PreviewLayer;
        return new Preview(root, cam, rt);
    }

    /// <summary>The figure's height above its feet at its middle, half its height, and half its widest reach
    /// round its vertical axis.</summary>
    private static (float CentreY, float HalfHeight, float HalfWidth) Extent(GameObject root)
    {
        var origin = root.Transform.Position;
        float low = float.MaxValue, high = float.MinValue, reach = 0f;
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var b = r.Bounds;
            low = MathF.Min(low, b.Min.Y);
            high = MathF.Max(high, b.Max.Y);
            foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, 0f, b.Max.Z), new Vector3(b.Max.X, 0f, b.Min.Z) })
                reach = MathF.Max(reach, new Vector2(corner.X - origin.X, corner.Z - origin.Z).Length());
        }
        if (low > high) return (0.76f, 0.78f, 0f);
        return ((low + high) / 2f - origin.Y, (high - low) / 2f, reach);
    }

    /// <summary>Puts <paramref name="go"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    protected override void Update()
    {
        if (noticeTimer > 0f) noticeTimer -= Time.DeltaTime;
        if (!visible || previews == null) return;
        turn = (turn + TurnSpeed * Time.UnscaledDeltaTime) % 360f;
        ApplyTurn();
    }

    private void ApplyTurn()
    {
        if (previews == null) return;
        var q = MathUtil.Euler(0f, turn, 0f);
        foreach (var p in previews) p.Root.Transform.Rotation = q;
    }

    protected override void OnDestroy()
    {
        if (previews != null)
        {
            foreach (var p in previews)
            {
                p.Rt.Release();
                GameObject.Destroy(p.Cam.GameObject);
                GameObject.Destroy(p.Root);
            }
        }
        previews = null;
        GameObject.Destroy(keyLight);
    }

    /// <summary>Buys the skin when the coins cover it; buying never equips.</summary>
    public void TryBuy(SkinCatalog.SkinDef def)
    {
        if (OtherWindow.Blocks())
        {
            Show(OtherWindow.Refusal("购买"));
            return;
        }
        int coins = GameProgress.PermanentCoins;
        if (coins < def.Price)
        {
            Show($"金币不足：「{def.Name}」需要 {def.Price} 金（当前 {coins}）");
            return;
        }
        if (!SkinCatalog.TryBuy(def.Id)) return;
        rowsLockedUntil = Time.UnscaledTime + ClickThroughGuard;
        Show($"已购买「{def.Name}」（-{def.Price} 金，余额 {GameProgress.PermanentCoins}），点击装备生效");
    }

    private void Equip(SkinCatalog.SkinDef def)
    {
        GameProgress.EquippedSkin = def.Id;
        Show("已装备「" + def.Name + "」，进入游戏即生效");
    }

    private void Show(string text)
    {
        notice = text;
        noticeTimer = NoticeSeconds;
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        if (!stylesReady || styleHeight != Screen.Height) MakeStyles(h);

        var saved = GUI.Color;
        GUI.Color = dim;
        GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        GUI.Color = saved;

        float p = PanelKit.Width(w, h, 0.88f, 840f), x = (w - p) / 2f, y = 0.05f * h;
        GUI.Color = PanelKit.BoxTint;
        GUI.DrawTexture(new Rect(x, y, p, 0.9f * h), GUI.WhiteTexture);
        GUI.Color = Color.White;

        GUI.Label(new Rect(x, y + 0.012f * h, p, 0.06f * h), "角色皮肤", titleStyle);
        GUI.Label(new Rect(x, y + 0.072f * h, p, 0.038f * h), coinsText.For(GameProgress.PermanentCoins, static (c, _) => $"金币 {c}"), goldStyle);

        bool showNotice = noticeTimer > 0f;
        float top = y + 0.122f * h, back = y + 0.9f * h - 0.075f * h;
        float height = back - 0.02f * h - top - (showNotice ? 0.05f * h : 0f);
        var all = SkinCatalog.All;
        var content = new Rect(0, 0, p, 0.02f * h + all.Length * 0.127f * h);
        scrollPos = GUI.BeginScrollView(new Rect(x, top, p, height), scrollPos, content);
        for (int i = 0; i < all.Length; i++) DrawSkinRow(0, 0.01f * h + i * 0.127f * h, p, 0.115f * h, i, all[i]);
        GUI.EndScrollView();

        if (showNotice && !string.IsNullOrEmpty(notice))
            GUI.Label(new Rect(x, top + height + 0.008f * h, p, 0.035f * h), notice, noticeStyle);

        if (GUI.Button(new Rect(x + 0.35f * p, back, 0.3f * p, 0.05f * h), BackLabel, btnStyle)) OnBack?.Invoke();
    }

    private void DrawSkinRow(float x, float y, float w, float h, int index, SkinCatalog.SkinDef def)
    {
        GUI.Color = rowTint;
        GUI.DrawTexture(new Rect(x + 20, y, w - 40, h), GUI.WhiteTexture);
        GUI.Color = Color.White;
        if (previews != null && index < previews.Length)
            GUI.DrawTexture(new Rect(x + 24, y + 0.08f * h, 0.672f * h, 0.84f * h), previews[index].Rt, ScaleMode.ScaleToFit, alphaBlend: false);

        // Clear of the picture at every height.
        float tx = x + 24 + 0.78f * h;
        GUI.Label(new Rect(tx, y + 0.12f * h, 0.42f * w, 0.28f * h), def.Name, rowStyle);
        GUI.Label(new Rect(tx, y + 0.46f * h, 0.42f * w, 0.28f * h), howHad[index], smallStyle);

        var slot = new Rect(x + 0.8f * w - 24, y + 0.22f * h, 0.16f * w, 0.56f * h);
        bool ready = Time.UnscaledTime >= rowsLockedUntil;
        if (def.Id == SkinCatalog.ValidatedEquipped) GUI.Label(slot, "使用中", statusStyle);
        else if (SkinCatalog.IsOwned(def.Id))
        {
            if (GUI.Button(slot, "装备", btnStyle) && ready) Equip(def);
        }
        else if (def.Price > 0)
        {
            if (GUI.Button(slot, buyLabels[index], btnStyle) && ready) TryBuy(def);
        }
        else GUI.Label(slot, "未解锁", dimStyle);
    }

    private void MakeStyles(float h)
    {
        titleStyle = HudFont.Label(HudFont.Size(h, 0.042f), TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        goldStyle = HudFont.Label(HudFont.Size(h, 0.028f), TextAnchor.MiddleCenter, true, new Color(1f, 0.88f, 0.55f, 1f));
        rowStyle = HudFont.Label(HudFont.Size(h, 0.024f), TextAnchor.MiddleLeft, false, new Color(0.92f, 0.92f, 0.92f, 1f));
        smallStyle = HudFont.Label(HudFont.Size(h, 0.02f), TextAnchor.MiddleLeft, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        statusStyle = HudFont.Label(HudFont.Size(h, 0.022f), TextAnchor.MiddleCenter, true, new Color(1f, 0.85f, 0.4f, 1f));
        dimStyle = HudFont.Label(HudFont.Size(h, 0.022f), TextAnchor.MiddleCenter, false, new Color(0.55f, 0.55f, 0.58f, 1f));
        noticeStyle = HudFont.Label(HudFont.Size(h, 0.02f), TextAnchor.MiddleCenter, false, new Color(1f, 0.6f, 0.5f, 1f));
        btnStyle = new GUIStyle(GUI.Skin.Button) { FontSize = HudFont.Size(h, 0.022f), Alignment = TextAnchor.MiddleCenter };
        stylesReady = true;
        styleHeight = Screen.Height;
    }
}
