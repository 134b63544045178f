using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>Settles the scene's run when it ends and shows the result screen: restart the map, open the collection,
/// or go back to the menu. Buttons only set a pending flag; the scene load happens in the next frame step, outside
/// the GUI pass. A controller moves a focus along the buttons with the d-pad and presses with A.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.ResultScreen)]
public sealed class RewardSystem : Component
{
    private RunManager? run;
    private bool showing;
    private bool pendingRestart;
    private bool showCatalog;
    private bool pendingMenu;
    private CollectionView collection = null!;
    private ResultScreen? screen;
    // The button a controller's A presses; shown only while a controller is connected.
    private int focus;

    /// <summary>The settled run while the result screen is up, else null.</summary>
    public RunSettlement? Settlement { get; private set; }

    protected override void Start()
    {
        run = RunManager.Instance;
        if (run != null)
        {
            run.OnRunEnded += OnRunEnded;
            run.OnRunStarted += Hide;
        }
        // The 图鉴 button opens the collection panel over the result screen; its back button returns here.
        collection = GetComponent<CollectionView>() ?? AddComponent<CollectionView>();
        collection.OnBack = CloseCatalog;
        // A game scene always has its pause panel: the settlement brings one, and the host that opens it, where the
        // scene has none of its own.
        if (GameObject.FindObjectOfType<InRunPanels>() == null) AddComponent<InRunPanels>();
        if (GameObject.FindObjectOfType<InGameSettings>() == null) AddComponent<InGameSettings>();
    }

    protected override void OnDestroy()
    {
        if (run == null) return;
        run.OnRunEnded -= OnRunEnded;
        run.OnRunStarted -= Hide;
    }

    protected override void Update()
    {
        if (pendingRestart)
        {
            pendingRestart = false;
            Restart();
        }
        else if (pendingMenu)
        {
            pendingMenu = false;
            SceneManager.LoadScene(SceneNames.MainMenu);
        }
        else if (showing && !showCatalog)
        {
            if (GameInput.HasKeyboard && GameInput.GetKeyDown(Key.R)) Restart();
            else if (GameInput.GamepadConnected) PollPad();
        }
    }

    protected override void OnGUI()
    {
        if (!showing || showCatalog || screen == null || !GameObject.Alive(run)) return;
        var clicked = screen.Draw(Screen.Width, Screen.Height, GameInput.GamepadConnected ? focus : -1);
        if (clicked != ResultAction.None) Press(clicked);
    }

    private void OnRunEnded(RunState state)
    {
        // One settlement per run, whatever else ends it in the same frame.
        if (showing) return;
        showing = true;
        Settlement = RunSettlement.Of(run!, SceneManager.GetActiveScene().Name);
        Settlement.Commit();
        screen = new ResultScreen(Settlement);
        focus = 0;
    }

    private void PollPad()
    {
        if (GameInput.GetPadButtonDown(PadButton.DPadLeft)) focus = Math.Max(0, focus - 1);
        else if (GameInput.GetPadButtonDown(PadButton.DPadRight)) focus = Math.Min(ResultScreen.ButtonCount - 1, focus + 1);
        else if (GameInput.GetPadButtonDown(PadButton.A)) Press((ResultAction)(focus + 1));
    }

    // A run started again in this scene takes the screen down, so its own end is settled in turn.
    private void Hide()
    {
        showing = false;
        pendingRestart = false;
        pendingMenu = false;
        CloseCatalog();
        Settlement = null;
        screen = null;
    }

    private void Press(ResultAction action)
    {
        SFXManager.Instance.PlayUiClick();
        switch (action)
        {
            case ResultAction.Restart:
                pendingRestart = true;
                break;
            case ResultAction.Catalog:
                OpenCatalog();
                break;
            case ResultAction.Menu:
                pendingMenu = true;
                break;
        }
    }

    private void OpenCatalog()
    {
        showCatalog = true;
        collection.SetVisible(true);
    }

    private void CloseCatalog()
    {
        showCatalog = false;
        collection.SetVisible(false);
    }

    /// <summary>Plays the active map again, as R does on the result screen.</summary>
    internal static void Restart()
    {
        string active = SceneManager.GetActiveScene().Name;
        Log.Info("[结算] 重开：LoadScene " + active);
        SceneManager.LoadScene(MapCatalog.ForScene(active).Scene);
    }
}
