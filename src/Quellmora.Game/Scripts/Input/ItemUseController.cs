using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Input;

/// <summary>Uses run items with the number keys (main row or keypad) and the gamepad's d-pad: left, up, right, down
/// for items 1 to 4. At most one item per frame; the lower item wins when two are pressed together.</summary>
[UpdateOrder(FrameOrder.TouchInput)]
public sealed class ItemUseController : Component
{
    public static readonly Key[] PcKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    public static readonly Key[] NumKeys =
        [Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5, Key.Keypad6, Key.Keypad7, Key.Keypad8, Key.Keypad9, Key.Keypad0];

    public static readonly PadButton[] PadButtons = [PadButton.DPadLeft, PadButton.DPadUp, PadButton.DPadRight, PadButton.DPadDown];

    private RunManager? run;

    protected override void Start() => run = RunManager.Instance;

    protected override void Update()
    {
        if (!GameObject.Alive(run)) run = RunManager.Instance;
        // While paused the keys belong to the panel: nothing is used behind it.
        if (run == null || run.State != RunState.Running || PauseState.AnyOpen) return;
        bool keys = GameInput.HasKeyboard, pad = GameInput.GamepadConnected;
        for (int i = 0; i < ItemCatalog.Count; i++)
        {
            bool pressed = (keys && (GameInput.GetKeyDown(PcKeys[i]) || GameInput.GetKeyDown(NumKeys[i])))
                || (pad && GameInput.GetPadButtonDown(PadButtons[i]));
            if (!pressed) continue;
            run.TryUseItem((RunItem)i);
            return;
        }
    }
}
