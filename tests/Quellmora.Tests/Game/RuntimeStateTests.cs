using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.Game;

/// <summary>The game's static names speak to the current runtime: what one launch (one test) leaves behind, the next
/// never sees, and two runtimes side by side keep apart.</summary>
public class RuntimeStateTests
{
    private sealed record Seen(bool AnyOpen, object? Service, SFXManager Sound, Texture2D Disc, Texture2D Silhouette);

    private static Seen Look(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        return new Seen(InGameSettings.AnyOpen, GameServices.Get<IList<int>>(), SFXManager.Instance, Icon.Circle(), UiStyle.CampusSilhouette());
    }

    [Fact]
    public void EachRuntimeStartsCleanAndKeepsItsOwnState()
    {
        using var first = new HeadlessHost();
        first.Start();
        InGameSettings.AnyOpen = true;
        GameServices.Register<IList<int>>(new List<int>());
        var a = Look(first);

        using var second = new HeadlessHost();
        second.Start();
        var b = Look(second);

        Assert.False(b.AnyOpen);
        Assert.Null(b.Service);
        Assert.NotSame(a.Sound, b.Sound);
        Assert.NotSame(a.Disc, b.Disc);
        Assert.NotSame(a.Silhouette, b.Silhouette);

        // Back on the first runtime, its own state is still there.
        var again = Look(first);
        Assert.True(again.AnyOpen);
        Assert.Same(a.Service, again.Service);
        Assert.Same(a.Sound, again.Sound);
        Assert.Same(a.Disc, again.Disc);
    }
}
