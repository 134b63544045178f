using Quellmora.Game.Collection;

namespace Quellmora.Game.Patrol;

/// <summary>The guard kinds, one row each, in <see cref="GuardType"/> order: the collection lists them and the rules
/// explain them in this order, from these rows. Code asks a guard's row, never its kind. Uniforms are in the kinds'
/// swatch colours; outlines in the kinds' families, bright enough to stand out on asphalt, paving, lawn and the
/// store's tiles alike.</summary>
public static class GuardKinds
{
    private static readonly Color runnerRed = new(0.45f, 0.1f, 0.08f, 1f);
    private static readonly Color guardianBrass = new(0.72f, 0.55f, 0.18f, 1f);

    public static readonly IReadOnlyList<GuardKindInfo> All =
    [
        // The torch shows a guard from about 11 m; a Scout that saw farther would always see first. Its black is lifted
        // just enough to read at night, and its outline to a moonlit steel blue.
        new(GuardType.Scout, "Scout", CollectionEntry.Scout, new Color(0.09f, 0.1f, 0.15f), new Color(0.62f, 0.72f, 1f),
            [Cap(g => g.ScoutCap), Hand("Torch", g => g.Torch), HandLight("TorchLens", g => g.TorchLens)])
        {
            Swatch = new Color(0.02f, 0.02f, 0.04f, 1f),
            CollectionText = "侦察·普通巡逻",
            RulesText = "深黑·侦察，普通巡逻",
            VisionRange = 10f,
        },
        // Fast on its beat, but it sees no farther than the torch shows it, and a sprint still pulls away.
        new(GuardType.Runner, "Runner", CollectionEntry.Runner, runnerRed, new Color(1f, 0.36f, 0.26f), [Cap(g => g.RunnerCap)])
        {
            Swatch = runnerRed,
            CollectionText = "追捕·跑得快",
            RulesText = "暗红·追捕，跑得快",
            PatrolSpeed = 4.2f,
            ChaseSpeed = 6.6f,
            VisionRange = 10f,
            ChaseDuration = 12f,
        },
        new(GuardType.Tracker, "Tracker", CollectionEntry.Tracker, new Color(0.4f, 0.15f, 0.5f), new Color(0.8f, 0.48f, 1f),
            [Cap(g => g.TrackerCap), new("Headlamp", InHand: false, Glows: true, g => g.HeadlampLens)])
        {
            Swatch = new Color(0.36f, 0.12f, 0.44f, 1f),
            CollectionText = "追踪·视野大追得久",
            RulesText = "暗紫·追踪，视野大追得久",
            PatrolSpeed = 2.8f,
            ChaseSpeed = 6.2f,
            VisionAngle = 100f,
            ChaseDuration = 30f,
            HangsOn = true,
        },
        new(GuardType.Guardian, "Guardian", CollectionEntry.Guardian, guardianBrass, new Color(1f, 0.84f, 0.38f),
            [Cap(g => g.GuardianCap), Hand("Lantern", g => g.Lantern), HandLight("LanternGlass", g => g.LanternGlass)])
        {
            Swatch = guardianBrass,
            CollectionText = "守卫者·引走回岗",
            RulesText = "金铜·守卫者，引走回岗",
            ChaseSpeed = 6f,
            GuardRadius = 6f,
            ChaseDuration = 8f,
            HoldsPost = true,
        },
    ];

    /// <summary>The row of <paramref name="kind"/>; a value the table does not know is a Scout.</summary>
    public static GuardKindInfo Of(GuardType kind)
    {
        // Indexed: every guard asks several times a frame, and a foreach over the read-only list boxes an enumerator.
        for (int i = 0; i < All.Count; i++)
            if (All[i].Kind == kind) return All[i];
        return All[0];
    }

    private static GearPiece Cap(Func<GuardGear, Mesh> mesh) => new("Cap", InHand: false, Glows: false, mesh);

    private static GearPiece Hand(string name, Func<GuardGear, Mesh> mesh) => new(name, InHand: true, Glows: false, mesh);

    private static GearPiece HandLight(string name, Func<GuardGear, Mesh> mesh) => new(name, InHand: true, Glows: true, mesh);
}
