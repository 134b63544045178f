using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Timing;
using Quellmora.Game.Events;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Benchmarks;

/// <summary>A campus frame at its busiest for text, held still: by the merchant with his shop open and his line on
/// the broadcast, a chest being searched beside one just opened with its coin line up, the safe house's name, the
/// blackout's banner, a buff line and the item plate, all laid out apart each pass. Steady frames should allocate
/// nothing.</summary>
public class RunTextsFrameBenchmark : GameFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        var host = NewHost(seed: 1);
        BenchCampus.Register(host);
        host.Start(Game.Core.SceneNames.Game);
        host.Step(1f / 60f, 3);
        var run = RunManager.Instance!;
        var at = GameObject.FindObjectOfType<MerchantEvent>()!.Transform.Position with { Y = 0f };
        var chests = GameObject.FindObjectsOfType<LootChest>();
        chests[0].Transform.Position = at + new Vector3(1.6f, 0f, 0.8f);
        chests[1].Transform.Position = at + new Vector3(-1.5f, 0f, 1.2f);
        var house = GameObject.FindObjectOfType<SafeZoneEvent>()!.Transform;
        house.Position = at + new Vector3(0.5f, house.Position.Y, 3.5f);
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        student.Teleport(at + new Vector3(0.8f, 1f, 1.2f));
        host.Step();
        chests[1].Interact();
        GameObject.FindObjectOfType<RandomEventSystem>()!.AddScheduled(GameEvent.Blackout, run.ElapsedTime, run.ElapsedTime);
        student.AddSpeedBoost(8f, 1.4f);
        run.AddItem(RunItem.Torch);
        host.KeyDown(Key.E);
        host.Step(1f / 60f, 20);
        Time.TimeScale = 0f;
        host.Step(1f / 60f, 5);
    }
}
