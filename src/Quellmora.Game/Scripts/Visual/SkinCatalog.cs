using Quellmora.Game.Progress;

namespace Quellmora.Game.Visual;

/// <summary>The eight skins, one flat colour each: which are owned, buying one with permanent coins, which one is
/// really worn, and one shared material per skin. Ownership and the equipped id live in the stored progress.</summary>
public static class SkinCatalog
{
    /// <summary>One skin. <see cref="Id"/> is also its bit in the owned cosmetics; a <see cref="Price"/> of 0 or less
    /// cannot be bought.</summary>
    public readonly record struct SkinDef(int Id, string Name, Color Color, int Price);

    /// <summary>Worn when the stored choice is not owned or names no skin.</summary>
    public const int DefaultSkinId = 1;

    /// <summary>In the order the skin panel lists them. Skins 1–3 are free, 4–7 are bought, and skin 0 comes only
    /// from the seven-day challenge.</summary>
    public static readonly SkinDef[] All =
    [
        new(1, "夜海蓝", new Color(0.25f, 0.6f, 1f, 1f), 0),
        new(2, "薄荷绿", new Color(0.3f, 0.75f, 0.35f, 1f), 0),
        new(3, "活力橙", new Color(0.95f, 0.55f, 0.2f, 1f), 0),
        new(4, "雾石灰", new Color(0.55f, 0.55f, 0.58f, 1f), 80),
        new(5, "樱花粉", new Color(0.95f, 0.45f, 0.65f, 1f), 120),
        new(6, "午夜紫", new Color(0.55f, 0.3f, 0.85f, 1f), 200),
        new(7, "鎏金", new Color(0.95f, 0.75f, 0.2f, 1f), 300),
        new(0, "七日挑战·限定外观", new Color(0.35f, 0.85f, 0.85f, 1f), 0),
    ];

    /// <summary>The parts a skin colours; the bag keeps its own material under every skin.</summary>
    public static readonly string[] BodyParts =
    [
        "Body", "Head", "LeftLeg", "RightLeg",
        "LeftArm_Upper", "LeftArm_Forearm", "LeftArm_Hand",
        "RightArm_Upper", "RightArm_Forearm", "RightArm_Hand",
    ];

    // Materials belong to a runtime: a new one must not draw with the last one's.
    private static readonly RuntimeLocal<Dictionary<int, Material>> matCache = new(() => new());

    public static SkinDef? Get(int id)
    {
        foreach (var s in All)
            if (s.Id == id) return s;
        return null;
    }

    /// <summary>Free skins always; skin 0 and the priced skins once their cosmetic bit is set.</summary>
    public static bool IsOwned(int id)
    {
        if (Get(id) is not { } s) return false;
        if (s.Id != 0 && s.Price <= 0) return true;
        return GameProgress.HasCosmetic(s.Id);
    }

    /// <summary>Spends the price and sets the skin's bit; refuses (spending nothing) a skin that cannot be bought,
    /// one already owned, or one the coins do not cover. Buying does not equip.</summary>
    public static bool TryBuy(int id)
    {
        if (Get(id) is not { } s || s.Price <= 0 || IsOwned(id)) return false;
        if (!GameProgress.TrySpendCoins(s.Price)) return false;
        GameProgress.UnlockCosmetic(s.Id);
        return true;
    }

    /// <summary>The skin actually worn: the stored choice when it is owned, else <see cref="DefaultSkinId"/>. The
    /// stored value is left as it is.</summary>
    public static int ValidatedEquipped
    {
        get
        {
            int id = GameProgress.EquippedSkin;
            return IsOwned(id) ? id : DefaultSkinId;
        }
    }

    /// <summary>The skin's shared material, made on first use; null for an id that names no skin.</summary>
    public static Material? GetMaterial(int id)
    {
        var cache = matCache.Value;
        if (cache.TryGetValue(id, out var cached)) return cached;
        if (Get(id) is not { } s) return null;
        var mat = new Material(Shader.Lit) { Name = "MAT_Skin_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), Color = s.Color };
        mat.SetFloat("_Smoothness", 0.2f);
        mat.SetFloat("_Metallic", 0f);
        cache[id] = mat;
        return mat;
    }

    /// <summary>Dresses every skinned part of <paramref name="visual"/> in the equipped skin.</summary>
    public static void ApplyTo(CharacterVisual? visual)
    {
        if (visual == null) return;
        visual.EnsurePartsRegistered();
        if (GetMaterial(ValidatedEquipped) is not { } mat) return;
        var skin = new Dictionary<string, Material>(BodyParts.Length);
        foreach (var part in BodyParts) skin[part] = mat;
        visual.ApplySkin(skin);
    }
}
