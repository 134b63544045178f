using Quellmora.Engine.Core;
using Quellmora.Game.Core;
using Quellmora.Game.Reward;
using Quellmora.Game.UI;

namespace Quellmora.Probe;

/// <summary>Ends the run in its frame's update, as the gate does, and once the result screen has drawn in that
/// frame's GUI pass (this draws after every panel) says "settled" and hangs.</summary>
[UpdateOrder(FrameOrder.Panels + 1)]
internal sealed class ResultFrameHang : Component
{
    public Action? EscapeNextFrame;

    protected override void Update()
    {
        EscapeNextFrame?.Invoke();
        EscapeNextFrame = null;
    }

    protected override void OnGUI()
    {
        if (GameObject.FindObjectOfType<RewardSystem>()?.Settlement == null) return;
        Console.Out.WriteLine("settled");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
