namespace Quellmora.Game.Core;

/// <summary>The order of a game frame, stated once. Updates: the run clock, then whoever writes the student's virtual
/// inputs (the touch controls, then the bot), the player, the guards, the reinforcement director, interaction, then
/// pickups, chests and zones. The GUI pass draws the HUD, prompts, touch controls and then the panels over them, in
/// their own stated order.
/// Components tag themselves with <c>[UpdateOrder(FrameOrder.X)]</c>, and with <c>[GuiOrder(FrameOrder.X)]</c> where
/// they draw at another place than they update; the rest run at 0.</summary>
public static class FrameOrder
{
    /// <summary>Opens each GUI pass: the screen's texts are laid out before any is drawn.</summary>
    public const int ScreenLayout = -1000;
    public const int RunClock = -600;

    /// <summary>The touch controls and the item keys, so a finger or a key acts in the frame it lands.</summary>
    public const int TouchInput = -560;

    /// <summary>The bot, after the touch controls: idle on-screen controls must not wipe what it asks for.</summary>
    public const int Bot = -550;

    public const int Player = -500;
    public const int Guards = -400;
    public const int Director = -300;
    public const int Interaction = -200;
    public const int Pickups = -100;
    public const int Hud = 100;
    public const int Prompts = 200;
    public const int TouchControls = 300;

    /// <summary>The in-run panels' host, just before the panels: Back reaches the panel in front in the frame it is
    /// pressed.</summary>
    public const int PanelHost = 390;

    public const int Panels = 400;

    // The GUI pass's panels, back to front; every panel updates at Panels. A scene shows the menu's screen and its
    // sub-panels, or the run's rules, result screen, pause panel, merchant's stall and the collection over the result.
    public const int MenuScreen = 400;
    public const int RulesPanel = 410;
    public const int ResultScreen = 420;
    public const int PausePanel = 430;
    public const int MerchantPanel = 440;
    public const int SubPanels = 450;
}
