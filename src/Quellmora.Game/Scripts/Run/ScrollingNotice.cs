using Quellmora.Game.UiKit;

namespace Quellmora.Game.Run;

/// <summary>A one-line broadcast that slides from the right edge of the screen to the left and then falls idle.
/// A new message replaces the one scrolling; there is no queue. While one scrolls, its whole line across the screen
/// is kept clear of the run's other texts.</summary>
public sealed class ScrollingNotice : Component, IScreenClaim
{
    /// <summary>Screen pixels per second of scaled game time, so the line stops while the game is paused.</summary>
    public float Speed = 420f;

    /// <summary>Top of the line as a fraction of the screen height.</summary>
    public float YRatio = 0.84f;

    public Color TextColor = new(1f, 0.35f, 0.35f, 1f);

    private string? text;
    private float x;
    private bool active;
    private GUIStyle? style;

    public void Show(string message)
    {
        text = message;
        x = Screen.Width;
        active = true;
    }

    protected override void Update()
    {
        if (active) x -= Speed * Time.DeltaTime;
    }

    protected override void OnEnable() => ScreenTexts.Join(this);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    /// <summary>The message scrolling now, or null.</summary>
    public string? Message => active ? text : null;

    /// <summary>The band the line's text runs along, across the whole screen.</summary>
    public Rect Line
    {
        get
        {
            var st = Style();
            return new Rect(0f, YRatio * Screen.Height + st.Padding.Top, Screen.Width, st.LineHeight);
        }
    }

    void IScreenClaim.ReserveAreas()
    {
        if (RunEnded()) active = false;
        if (active && !string.IsNullOrEmpty(text)) ScreenTexts.Reserve(Line);
    }

    // A line still crossing when the run ends is dropped rather than left to slide over the result screen.
    private static bool RunEnded() => RunManager.Instance is { State: not (RunState.Ready or RunState.Running) };

    // Sized once for the screen of the first draw; a later resize keeps it.
    private GUIStyle Style() =>
        style ??= new GUIStyle(GUI.Skin.Label) { FontSize = MathUtil.RoundToInt(0.032f * Screen.Height), FontStyle = FontStyle.Bold };

    protected override void OnGUI()
    {
        if (RunEnded()) active = false;
        // Frozen by the pause, the line would cross its panel; it shows again where it stopped.
        if (!active || string.IsNullOrEmpty(text) || PauseState.AnyOpen) return;
        var st = Style();
        st.Normal.TextColor = TextColor;
        float width = st.CalcSize(text).X;
        if (x + width < 0)
        {
            active = false;
            return;
        }
        GUI.Label(new Rect(x, YRatio * Screen.Height, width, st.LineHeight), text, st);
    }
}
