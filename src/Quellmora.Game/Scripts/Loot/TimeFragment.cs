using System.Globalization;
using Quellmora.Game.Collection;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Loot;

/// <summary>One of the time fragments the morning gate needs; each one taken also widens the torch circle.</summary>
public sealed class TimeFragment() : Pickup(rotateSpeed: 60f, bobSpeed: 2f, bobHeight: 0.15f)
{
    /// <summary>Metres the torch radius grows when this fragment is taken.</summary>
    public float RadiusBoost = 3f;

    // Fragments are not loot for the missions: the run counts them itself.
    protected override void Grant()
    {
        CollectionSystem.Unlock(CollectionEntry.TimeFragment);
        var run = RunManager.Instance;
        run?.AddFragment();
        string held = run?.TimeFragments.ToString(CultureInfo.InvariantCulture) ?? "";
        string required = run?.TimeFragmentsRequired.ToString(CultureInfo.InvariantCulture) ?? "";
        var fog = GameObject.FindObjectOfType<ExplorationFog>();
        if (fog == null)
        {
            Log.Info($"[时间碎片] 已收集 {held}/{required}");
            return;
        }
        fog.AddRadius(RadiusBoost);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[时间碎片] 已收集 {0}/{1}，视野光圈 +{2}m → 半径 {3:0}m", held, required, RadiusBoost, fog.TorchRadius));
    }
}
