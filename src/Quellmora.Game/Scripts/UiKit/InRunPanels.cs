using Quellmora.Game.Core;

namespace Quellmora.Game.UiKit;

/// <summary>The run's panels and which of them is in front. Each panel joins under its <see cref="InRunPanel"/> row
/// as it wakes and is shown and hidden through <see cref="Show"/>; the host hands it its <see cref="IPanel.OnBack"/>,
/// sends Back (Escape, a pad's Start or Back, which is also a phone's back key, and the touch 设置 button) to the
/// panel in front, and keeps <see cref="PauseState"/> and the time scale: the run stands still while a pausing panel
/// is up. Back with nothing in front that takes it opens the pause panel. The scene's run furniture carries one host;
/// a second bows out.</summary>
[UpdateOrder(FrameOrder.PanelHost)]
public sealed class InRunPanels : Component
{
    private static readonly RuntimeLocal<List<(InRunPanel Row, IPanel Panel)>> joined = new(() => new());

    /// <summary>Escape, or a pad's Start or Back, went down this frame.</summary>
    public static bool BackPressed() =>
        (GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Escape))
        || GameInput.GetPadButtonDown(PadButton.Start) || GameInput.GetPadButtonDown(PadButton.Back);

    /// <summary>Takes <paramref name="panel"/> in under <paramref name="row"/>; its back action hides it.</summary>
    public static void Join(InRunPanel row, IPanel panel)
    {
        var list = joined.Value;
        if (IndexOf(list, panel) >= 0) return;
        list.Add((row, panel));
        panel.OnBack = () => Show(panel, false);
        if (row.Pauses) PauseState.AnyOpen = Paused();
    }

    public static void Leave(IPanel panel)
    {
        var list = joined.Value;
        int at = IndexOf(list, panel);
        if (at < 0) return;
        bool pausing = list[at].Row.Pauses;
        list.RemoveAt(at);
        // A pause panel that goes takes its pause with it.
        if (pausing) Feed();
    }

    /// <summary>Shows or hides <paramref name="panel"/> (a panel may refuse to show); a pausing panel then pauses or
    /// resumes the run as the pausing panels now up ask.</summary>
    public static void Show(IPanel panel, bool visible)
    {
        panel.SetVisible(visible);
        int at = IndexOf(joined.Value, panel);
        if (at >= 0 && joined.Value[at].Row.Pauses) Feed();
    }

    /// <summary>The row of the panel in front, or null when none is up.</summary>
    public static InRunPanel? Front => FrontIndex() is var i and >= 0 ? joined.Value[i].Row : null;

    /// <summary>Back: the panel in front takes it if its row says so, else the pause panel opens. False when the
    /// scene has no pause panel to open.</summary>
    public static bool Back()
    {
        var list = joined.Value;
        int front = FrontIndex();
        if (front >= 0 && list[front].Row.TakesBack)
        {
            list[front].Panel.OnBack?.Invoke();
            return true;
        }
        foreach (var (row, panel) in list)
        {
            if (row != InRunPanel.Pause) continue;
            Show(panel, true);
            return true;
        }
        return false;
    }

    protected override void Awake()
    {
        foreach (var other in GameObject.FindObjectsOfType<InRunPanels>())
        {
            if (other == this) continue;
            GameObject.Destroy(this);
            return;
        }
    }

    protected override void Update()
    {
        if (BackPressed()) Back();
    }

    private static int FrontIndex()
    {
        var list = joined.Value;
        int front = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Panel.Visible && (front < 0 || list[i].Row.Place >= list[front].Row.Place)) front = i;
        return front;
    }

    private static bool Paused()
    {
        foreach (var (row, panel) in joined.Value)
            if (row.Pauses && panel.Visible) return true;
        return false;
    }

    private static void Feed()
    {
        bool paused = Paused();
        PauseState.AnyOpen = paused;
        Time.TimeScale = paused ? 0f : 1f;
    }

    private static int IndexOf(List<(InRunPanel Row, IPanel Panel)> list, IPanel panel)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Panel, panel)) return i;
        return -1;
    }
}
