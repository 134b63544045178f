namespace Quellmora.Game.UiKit;

/// <summary>Where a panel of the run stands in <see cref="InRunPanels"/>: its place from back to front, whether Back
/// closes it when it is in front, and whether the run stands still while it is up.</summary>
public sealed record InRunPanel(int Place, bool TakesBack, bool Pauses)
{
    /// <summary>The merchant's stall: up while the student stands by him, under everything else, and Back at it pauses
    /// the run as it would anywhere else.</summary>
    public static readonly InRunPanel Merchant = new(0, TakesBack: false, Pauses: false);

    /// <summary>The pause panel, over the stall; Back opens it when nothing in front takes Back.</summary>
    public static readonly InRunPanel Pause = new(1, TakesBack: true, Pauses: true);

    /// <summary>The rules that open a game scene, over the whole screen; the run waits behind them without being
    /// paused.</summary>
    public static readonly InRunPanel Rules = new(2, TakesBack: true, Pauses: false);
}
