using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Gui;

/// <summary>The immediate-mode GUI of one runtime. Each frame runs one pass per pointer event (in the order they
/// happened), then one repaint pass that records the draw list the backend draws. Controls keep no objects:
/// a control is known by its call order within the pass, as in any immediate-mode GUI.</summary>
public sealed class GuiSystem
{
    /// <summary>Pointer travel (pixels) after which a press inside a scroll view becomes a drag of its content.</summary>
    public const float DragThreshold = 8f;

    /// <summary>Pixels a scroll view moves per wheel notch.</summary>
    public const float WheelStep = 40f;

    // Where the pointer is when there is none (no mouse, no finger down): inside no rectangle.
    private static readonly Vector2 noPointer = new(-1e6f, -1e6f);

    private readonly InputState input;
    private readonly Platform platform;
    private readonly TextLayoutCache layouts;
    private readonly List<GuiPointerEvent> queued = new();
    private readonly List<GuiPointerEvent> frameEvents = new();
    private readonly GuiEvent current;
    private GuiScrollFrame[] scrolls = new GuiScrollFrame[4];
    private int scrollDepth;
    private bool inPass;
    private int nextControlId;
    private int hotControl;
    private int dragControl;
    private Vector2 dragOrigin;
    private bool dragging;
    private bool hasHover;
    private Vector2 hoverPosition;
    private bool mouseSeen;
    private Vector2 lastMouse;
    private int guiFinger = -1;
    private bool hasClip;
    private Rect clip;
    private int order;

    public GuiSystem(ITextMeasurer measurer, AssetStore assets, InputState input, Platform platform)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Measurer = measurer;
        this.input = input;
        this.platform = platform;
        layouts = new TextLayoutCache(measurer);
        current = new GuiEvent(this);
        WhiteTexture = new Texture2D(4, 4) { Name = "White" };
        WhiteTexture.Fill(Color.White);
        WhiteTexture.Apply();
        // The GUI is the first to need images by resource path (the logo, backdrops, comic pages).
        assets.RegisterLoader<Texture2D>([".png", ".jpg"], (file, name) => Texture2D.Load(file, name));
    }

    public ITextMeasurer Measurer { get; }

    public GUISkin Skin { get; set; } = new();

    /// <summary>A plain white texture: stretched over a rectangle it shows in the current tint.</summary>
    public Texture2D WhiteTexture { get; }

    /// <summary>What the last repaint pass drew.</summary>
    public GuiDrawList DrawList { get; } = new();

    /// <summary>The global tint: multiplies everything drawn after it is set. White at the start of each component's pass.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Lower depths draw on top of higher ones, across components. 0 at the start of each component's pass.</summary>
    public int Depth { get; set; }

    /// <summary>While false, controls draw faded and ignore the pointer.</summary>
    public bool Enabled { get; set; } = true;

    internal GuiEvent? CurrentEvent => inPass ? current : null;

    /// <summary>Translation from the coordinates of the running code to the screen (non-zero inside scroll views).</summary>
    internal Vector2 Offset { get; private set; }

    internal bool IsRepaint => inPass && current.Type == GuiEventType.Repaint;

    /// <summary>The one way pointer input reaches the GUI, besides the runtime's own input (read at each frame):
    /// hosts and tests push presses, releases, drags and wheel turns here, in GUI pixels (y down).
    /// The pointer also hovers at <paramref name="position"/> from then on.</summary>
    public void QueuePointerEvent(GuiEventType type, Vector2 position, int button = 0, Vector2 delta = default)
    {
        if (type == GuiEventType.Repaint) throw new ArgumentException("Repaint passes are not queued; every frame has one.", nameof(type));
        queued.Add(new GuiPointerEvent(type, position, button, delta));
        hoverPosition = position;
        hasHover = true;
    }

    /// <summary>Runs the frame's GUI passes; <paramref name="pass"/> calls every component's OnGUI once.</summary>
    public void RunFrame(Action pass)
    {
        frameEvents.AddRange(queued);
        queued.Clear();
        CollectInput();
        foreach (var e in frameEvents)
        {
            RunPass(pass, e.Type, e.Position, e.Button, e.Delta);
            if (e.Type == GuiEventType.MouseUp) ReleasePress();
        }
        frameEvents.Clear();
        DrawList.Clear(platform.ScreenWidth, platform.ScreenHeight);
        order = 0;
        RunPass(pass, GuiEventType.Repaint, hasHover ? hoverPosition : noPointer, 0, Vector2.Zero);
        DrawList.Sort();
        layouts.EndFrame();
    }

    /// <summary>Each component starts its GUI code with a white tint, depth 0 and controls enabled.</summary>
    internal void BeginComponent()
    {
        Tint = Color.White;
        Depth = 0;
        Enabled = true;
    }

    private void RunPass(Action pass, GuiEventType type, Vector2 position, int button, Vector2 delta)
    {
        current.Set(type, position, button, delta);
        nextControlId = 0;
        scrollDepth = 0;
        Offset = Vector2.Zero;
        hasClip = false;
        BeginComponent();
        inPass = true;
        try
        {
            pass();
        }
        finally
        {
            inPass = false;
        }
    }

    private void ReleasePress()
    {
        hotControl = 0;
        dragControl = 0;
        dragging = false;
    }

    /// <summary>What the last rehearsal drew, kept out of <see cref="DrawList"/>: the renderer makes its glyphs and
    /// uploads its textures without showing them, then calls <see cref="RehearsalPrepared"/>.</summary>
    public GuiDrawList Rehearsed { get; } = new();

    public void RehearsalPrepared() => Rehearsed.Clear(0, 0);

    /// <summary>Runs <paramref name="draw"/> inside this repaint pass and moves what it drew to <see cref="Rehearsed"/>,
    /// leaving the pass as it found it. What the code measures and makes on first use (text layouts, the fonts'
    /// glyphs, styles, cached strings) is then ready: a panel rehearsed while a scene loads shows later without a
    /// burst of garbage.</summary>
    internal void Rehearse(Action draw)
    {
        if (!IsRepaint) return;
        Rehearsed.Clear(0, 0);
        int drawn = DrawList.Count, savedOrder = order, savedId = nextControlId, savedScrolls = scrollDepth;
        var (tint, depth, enabled, offset, clipped, savedClip) = (Tint, Depth, Enabled, Offset, hasClip, clip);
        try
        {
            draw();
        }
        finally
        {
            var commands = DrawList.Commands;
            for (int i = drawn; i < commands.Length; i++) Rehearsed.Add(commands[i]);
            DrawList.Truncate(drawn);
            (order, nextControlId, scrollDepth) = (savedOrder, savedId, savedScrolls);
            (Tint, Depth, Enabled, Offset, hasClip, clip) = (tint, depth, enabled, offset, clipped, savedClip);
        }
    }

    // ---- input ----

    private void CollectInput()
    {
        float h = platform.ScreenHeight;
        if (input.HasMouse) CollectMouse(h);
        if (input.HasTouchscreen) CollectTouches(h);
    }

    private void CollectMouse(float screenHeight)
    {
        var raw = input.MousePosition;
        var pos = new Vector2(raw.X, screenHeight - raw.Y);
        var move = mouseSeen ? raw - lastMouse : Vector2.Zero;
        bool hovering = move != Vector2.Zero;
        mouseSeen = true;
        lastMouse = raw;
        int heldButton = -1;
        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            // Released and pressed again since the last frame: the release came first.
            if (input.GetMouseButtonUp(b) && input.GetMouseButton(b)) Add(GuiEventType.MouseUp, pos, b);
            if (input.GetMouseButtonDown(b)) Add(GuiEventType.MouseDown, pos, b);
            if (heldButton < 0 && (input.GetMouseButton(b) || input.GetMouseButtonUp(b))) heldButton = b;
        }
        if (heldButton >= 0 && hovering && !input.CursorLocked)
            Add(GuiEventType.MouseDrag, pos, heldButton, new Vector2(move.X, -move.Y));
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            if (input.GetMouseButtonUp(b) && !input.GetMouseButton(b)) Add(GuiEventType.MouseUp, pos, b);
        var wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero) Add(GuiEventType.ScrollWheel, pos, 0, new Vector2(wheel.X, -wheel.Y));
        if (hovering || heldButton >= 0 || wheel != Vector2.Zero)
        {
            hoverPosition = pos;
            hasHover = true;
        }
    }

    // The first finger down drives the GUI as button 0; other fingers are left to the touch controls.
    private void CollectTouches(float screenHeight)
    {
        foreach (var t in input.Touches)
        {
            var pos = new Vector2(t.Position.X, screenHeight - t.Position.Y);
            if (guiFinger < 0 && t.Phase == TouchPhase.Began)
            {
                guiFinger = t.FingerId;
                Add(GuiEventType.MouseDown, pos, 0);
                hoverPosition = pos;
                hasHover = true;
                continue;
            }
            if (t.FingerId != guiFinger) continue;
            switch (t.Phase)
            {
                case TouchPhase.Moved:
                    Add(GuiEventType.MouseDrag, pos, 0, new Vector2(t.DeltaPosition.X, -t.DeltaPosition.Y));
                    hoverPosition = pos;
                    break;
                case TouchPhase.Ended:
                    Add(GuiEventType.MouseUp, pos, 0);
                    guiFinger = -1;
                    hasHover = false;
                    break;
                case TouchPhase.Canceled:
                    // Taken away by the system: not a release, so nothing is clicked.
                    guiFinger = -1;
                    hasHover = false;
                    ReleasePress();
                    break;
            }
        }
    }

    private void Add(GuiEventType type, Vector2 position, int button, Vector2 delta = default) =>
        frameEvents.Add(new GuiPointerEvent(type, position, button, delta));

    // ---- controls ----

    internal int NextControlId() => ++nextControlId;

    internal Rect ToScreen(Rect r) => new(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);

    /// <summary>The point lies in the rectangle and in the visible part of any scroll view around it.</summary>
    internal bool Hit(Rect screenRect, Vector2 point) => screenRect.Contains(point) && (!hasClip || clip.Contains(point));

    internal bool IsHovered(Rect screenRect) => hasHover && Hit(screenRect, hoverPosition);

    /// <summary>A press on the control begins: it alone receives the release.</summary>
    internal void Press(int id)
    {
        hotControl = id;
        current.Use();
    }

    internal bool IsPressed(int id) => hotControl == id;

    /// <summary>Some control other than this one holds the pointer.</summary>
    internal bool OtherPressed(int id) => hotControl != 0 && hotControl != id;

    // ---- scroll views ----

    internal Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view)
    {
        int id = NextControlId();
        var screen = ToScreen(position);
        var max = new Vector2(MathF.Max(0, view.Width - position.Width), MathF.Max(0, view.Height - position.Height));
        scroll = Vector2.Clamp(scroll, Vector2.Zero, max);
        var e = current;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when !e.Used && Hit(screen, e.ScreenPosition):
                // Not used: a button inside may take the press; it loses it if this turns into a drag.
                dragControl = id;
                dragOrigin = e.ScreenPosition;
                dragging = false;
                break;
            case GuiEventType.MouseDrag when dragControl == id:
                if (!dragging && Vector2.Distance(e.ScreenPosition, dragOrigin) >= DragThreshold)
                {
                    dragging = true;
                    hotControl = 0;
                }
                if (dragging)
                {
                    scroll = Vector2.Clamp(scroll - e.Delta, Vector2.Zero, max);
                    e.Use();
                }
                break;
            case GuiEventType.ScrollWheel when !e.Used && (max.X > 0 || max.Y > 0) && Hit(screen, e.ScreenPosition):
                scroll = Vector2.Clamp(scroll + e.Delta * WheelStep, Vector2.Zero, max);
                e.Use();
                break;
        }
        if (scrollDepth == scrolls.Length) Array.Resize(ref scrolls, scrolls.Length * 2);
        scrolls[scrollDepth++] = new GuiScrollFrame(Offset, hasClip, clip, screen, scroll, max, view);
        clip = hasClip ? Rect.Intersect(clip, screen) : screen;
        hasClip = true;
        // Whole pixels, so scrolled text stays as crisp as the rest.
        Offset = new Vector2(screen.X - MathF.Round(scroll.X) - view.X, screen.Y - MathF.Round(scroll.Y) - view.Y);
        return scroll;
    }

    internal void EndScrollView()
    {
        if (scrollDepth == 0) return;
        var f = scrolls[--scrollDepth];
        Offset = f.OuterOffset;
        hasClip = f.OuterHasClip;
        clip = f.OuterClip;
        if (IsRepaint && f.MaxScroll.Y > 0) DrawScrollThumb(f);
    }

    // A thin bar along the right edge showing where the view is; it takes no room from the content.
    private void DrawScrollThumb(in GuiScrollFrame f)
    {
        const float width = 4f;
        float h = MathF.Max(16f, f.Screen.Height * f.Screen.Height / f.View.Height);
        float y = f.Screen.Y + (f.Screen.Height - h) * (f.Scroll.Y / f.MaxScroll.Y);
        var r = new Rect(f.Screen.XMax - width - 2f, y, width, h);
        AddQuad(r, r, WhiteTexture, fullUv, default, Tinted(new Color(1f, 1f, 1f, 0.28f)), true, null);
    }

    // ---- drawing (repaint pass only) ----

    private static readonly Rect fullUv = new(0, 0, 1, 1);

    internal Color Tinted(Color c)
    {
        var t = c * Tint;
        return Enabled ? t : t.WithAlpha(t.A * 0.5f);
    }

    /// <summary>The style's background and text for one state.</summary>
    internal void DrawStyle(Rect screen, string? text, GUIStyle style, GUIStyleState state)
    {
        var background = style.BackgroundFor(state);
        if (background != null) AddQuad(screen, screen, background, fullUv, style.Border, Tinted(Color.White), true, style);
        if (!string.IsNullOrEmpty(text)) DrawText(screen, text, style, Tinted(style.TextColorFor(state)));
    }

    internal void DrawTexture(Rect screen, Texture texture, ScaleMode mode, bool alphaBlend)
    {
        var dest = screen;
        var uv = fullUv;
        float texAspect = (float)texture.Width / texture.Height;
        float rectAspect = screen.Height > 0 ? screen.Width / screen.Height : texAspect;
        switch (mode)
        {
            case ScaleMode.ScaleToFit when rectAspect > texAspect:
                float w = screen.Height * texAspect;
                dest = new Rect(screen.X + (screen.Width - w) * 0.5f, screen.Y, w, screen.Height);
                break;
            case ScaleMode.ScaleToFit:
                float h = screen.Width / texAspect;
                dest = new Rect(screen.X, screen.Y + (screen.Height - h) * 0.5f, screen.Width, h);
                break;
            case ScaleMode.ScaleAndCrop when rectAspect > texAspect:
                float fv = texAspect / rectAspect;
                uv = new Rect(0, (1 - fv) * 0.5f, 1, fv);
                break;
            case ScaleMode.ScaleAndCrop:
                float fu = rectAspect / texAspect;
                uv = new Rect((1 - fu) * 0.5f, 0, fu, 1);
                break;
        }
        AddQuad(dest, screen, texture, uv, default, Tinted(Color.White), alphaBlend, null);
    }

    private void DrawText(Rect screen, string text, GUIStyle style, Color color)
    {
        int size = style.EffectiveFontSize;
        bool bold = style.Bold;
        var content = style.Padding.Remove(screen);
        var lines = layouts.Get(text, style.WordWrap, content.Width, size, bold);
        float lineHeight = Measurer.LineHeight(size, bold);
        float blockHeight = lines.Length * lineHeight;
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float y = row switch
        {
            0 => content.Y,
            1 => content.Y + (content.Height - blockHeight) * 0.5f,
            _ => content.YMax - blockHeight,
        };
        bool clipped = hasClip || style.Clipping == TextClipping.Clip;
        var textClip = style.Clipping == TextClipping.Clip ? (hasClip ? Rect.Intersect(clip, screen) : screen) : clip;
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                float x = column switch
                {
                    0 => content.X,
                    1 => content.X + (content.Width - line.Width) * 0.5f,
                    _ => content.XMax - line.Width,
                };
                DrawList.Add(new GuiDrawCommand
                {
                    Kind = GuiDrawKind.Text,
                    Rect = new Rect(x, y, line.Width, lineHeight),
                    ControlRect = screen,
                    Color = color,
                    AlphaBlend = true,
                    Text = text,
                    TextStart = line.Start,
                    TextLength = line.Length,
                    FontSize = size,
                    Bold = bold,
                    HasClip = clipped,
                    Clip = textClip,
                    Depth = Depth,
                    Order = order++,
                    Style = style,
                });
            }
            y += lineHeight;
        }
    }

    private void AddQuad(Rect dest, Rect control, Texture texture, Rect uv, RectOffset border, Color color, bool alphaBlend, GUIStyle? style) =>
        DrawList.Add(new GuiDrawCommand
        {
            Kind = GuiDrawKind.Texture,
            Rect = dest,
            ControlRect = control,
            Texture = texture,
            Uv = uv,
            Border = border,
            Color = color,
            AlphaBlend = alphaBlend,
            HasClip = hasClip,
            Clip = clip,
            Depth = Depth,
            Order = order++,
            Style = style,
        });

    /// <summary>Line breaks of a text in a style's font, cached across frames.</summary>
    internal ReadOnlySpan<TextLine> Layout(string text, bool wrap, float width, int fontSize, bool bold) =>
        layouts.Get(text, wrap, width, fontSize, bold);
}
