/*
 * Springs a one-shot trap on the first Interact: it unlocks the collection entry, tints and
 * enlarges the chest, then alerts the closest guard to the chest's position. Awake must have run
 * first, since it stores the transform and the scale that the enlargement starts from. The opened
 * flag drives the prompt and CanInteract, and also stops a repeated call.
 */
using Quellmora.Game.Collection;
using Quellmora.Game.Patrol;
using Quellmora.Game.World;

namespace Quellmora.Game.Loot;

/// <summary>Looks like loot, pays nothing: one press sounds an alarm that sends the nearest guard to search it.</summary>
public sealed class LureChest : Interactable
{
    public static readonly Color TriggeredColor = new(1f, 0.25f, 0.2f, 1f);
    public const float TriggeredScale = 1.15f;

    private bool opened;
    private Transform self = null!;
    private Vector3 baseScale;

    public override string PromptText => opened ? "（已触发）" : "检查";

    public override bool RequiresHold => false;

    // Once sprung it is no longer offered.
    public override bool CanInteract => !opened;

    protected override void Awake()
    {
        self = Transform;
        baseScale = self.LocalScale;
    }

    public override void Interact()
    {
        if (opened) return;
        opened = true;
        CollectionSystem.Unlock(CollectionEntry.LureChest);
        var material = GetComponentInChildren<Renderer>()?.Material;
        if (material != null) material.Color = TriggeredColor;
        self.LocalScale = baseScale * TriggeredScale;

        var position = self.Position;
        PatrolController? nearest = null;
        // Starting at infinity lets the first guard at any finite distance win; on a tie the one
        // found earlier stays.
        float best = float.PositiveInfinity;
        foreach (var guard in GameObject.FindObjectsOfType<PatrolController>())
        {
            float d = Vector3.Distance(guard.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = guard;
            }
        }
        // With no guard present the chest is still spent, because it was marked and recoloured
        // before the search.
        if (nearest == null)
        {
            Log.Info("[诱饵宝箱] 报警（当前无守卫在场）");
            return;
        }
        nearest.AlertAt(position);
        Log.Info("[诱饵宝箱] 报警：" + nearest.Name + " 被引向诱饵点搜索");
    }
}
