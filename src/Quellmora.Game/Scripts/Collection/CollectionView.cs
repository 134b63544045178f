namespace Quellmora.Game.Collection;

/// <summary>The collection panel, opened over the menu or the result screen; each host sets <see cref="OnBack"/>.</summary>
public sealed class CollectionView : Component
{
    public Action? OnBack;

    public string BackLabel = "返回结算";

    public bool Visible { get; private set; }

    public void SetVisible(bool v) => Visible = v;
}
