using NetArchTest.Rules;
using Quellmora.Game.Scenes;

namespace Quellmora.Tests.Architecture;

/// <summary>The game's folders stand in layers, each importing only those below it: the GUI kit and pause state
/// (with the frame order and scene names under everything); the catalogues; the gameplay subsystems and the stores
/// they write; the panels and menus; and on top the scene builders and the bot. Namespaces follow folders.</summary>
public sealed class LayerTests
{
    private const string Game = "Quellmora.Game.";

    private static readonly string[][] layers =
    [
        ["UiKit", "Core"],
        ["Maps", "TapTap", "Progress"],
        ["Audio", "CameraRig", "Collection", "Effects", "Events", "Input", "Loot", "Mission", "Patrol", "Player", "Reward", "Run", "Visual", "World"],
        ["UI"],
        ["Scenes", "Bot"],
    ];

    private static readonly System.Reflection.Assembly assembly = typeof(GameScenes).Assembly;

    // A folder's namespace and those of the folders inside it.
    private static string Within(string folder) => "^" + System.Text.RegularExpressions.Regex.Escape(Game + folder) + @"(\.|$)";

    public static TheoryData<int> Layers()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < layers.Length - 1; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void ALayerImportsNothingAboveIt(int layer)
    {
        var above = layers.Skip(layer + 1).SelectMany(l => l).Select(n => Game + n).ToArray();
        foreach (var folder in layers[layer])
        {
            var result = Types.InAssembly(assembly)
                .That().ResideInNamespaceMatching(Within(folder))
                .ShouldNot().HaveDependencyOnAny(above)
                .GetResult();
            Assert.True(result.IsSuccessful, $"{folder} reaches above its layer: " +
                string.Join("; ", (result.FailingTypes ?? []).Select(t => t.FullName + " " + t.Explanation)));
        }
    }

    /// <summary>Each map is its own folder beside the kit: the kit knows no map, and no map another.</summary>
    [Fact]
    public void TheKitKnowsNoMapAndNoMapAnother()
    {
        var maps = assembly.GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.StartsWith(Game + "Scenes.", StringComparison.Ordinal) && ns != Game + "Scenes.Kit")
            .Distinct()
            .ToArray();
        Assert.Contains(Game + "Scenes.Campus", maps);
        foreach (var folder in maps.Append(Game + "Scenes.Kit"))
        {
            var result = Types.InAssembly(assembly)
                .That().ResideInNamespace(folder)
                .ShouldNot().HaveDependencyOnAny(maps.Where(m => m != folder).ToArray())
                .GetResult();
            Assert.True(result.IsSuccessful, $"{folder} reaches into another map: " +
                string.Join("; ", (result.FailingTypes ?? []).Select(t => t.FullName + " " + t.Explanation)));
        }
    }

    /// <summary>The search sees through to the namespaces: the scene builders do reach into every layer below.</summary>
    [Fact]
    public void TheTopLayerImportsEveryLayerBelow()
    {
        for (int i = 0; i < layers.Length - 1; i++)
        {
            var below = layers[i].Select(n => Game + n).ToArray();
            var users = Types.InAssembly(assembly)
                .That().ResideInNamespaceMatching(Within("Scenes"))
                .And().HaveDependencyOnAny(below)
                .GetTypes();
            Assert.NotEmpty(users);
        }
    }

    [Fact]
    public void EveryFolderHasItsLayer()
    {
        var placed = layers.SelectMany(l => l).ToHashSet();
        var unplaced = assembly.GetTypes()
            .Select(t => t.Namespace ?? "")
            .Where(ns => ns.StartsWith(Game, StringComparison.Ordinal))
            .Select(ns => ns[Game.Length..].Split('.')[0])
            .Where(folder => !placed.Contains(folder))
            .Distinct()
            .ToList();
        Assert.Empty(unplaced);
    }
}
