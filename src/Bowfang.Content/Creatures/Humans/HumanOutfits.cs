namespace Bowfang.Content.Creatures.Humans;

/// <summary>The outfits of each role. Villagers and workers come in <see cref="VillagerKinds"/> kinds, picked by seed.</summary>
public static class HumanOutfits
{
    public const int VillagerKinds = 6;

    private static readonly Color[] Skins = [Color.FromHex("C8946A"), Color.FromHex("E0B08A"), Color.FromHex("A8704A"), Color.FromHex("8A5A3A"), Color.FromHex("D8A47C")];
    private static readonly Color[] Hairs = [Color.FromHex("3A2A1E"), Color.FromHex("1E1A16"), Color.FromHex("6A4A2A"), Color.FromHex("8A6A3A")];

    private static Color Pick(Color[] set, int seed, int salt) => set[(int)((uint)(seed * 7919 + salt * 104729) % (uint)set.Length)];

    public static HumanOutfit For(HumanRole role, int seed = 1, HumanWeapon weapon = HumanWeapon.None) => role switch
    {
        HumanRole.Rider => Rider(seed),
        HumanRole.Soldier => Soldier(seed),
        HumanRole.Fighter => Fighter(seed, weapon == HumanWeapon.None ? HumanWeapon.Sword : weapon, hero: false),
        _ => Villager(seed),
    };

    public static HumanOutfit Rider(int seed) => new()
    {
        skin = Pick(Skins, seed, 1), hair = Pick(Hairs, seed, 2),
        shirt = Color.FromHex("B4A282"), trousers = Color.FromHex("4E4034"), boots = Color.FromHex("3A2A1E"),
        coat = Color.FromHex("6A5440"), vest = Color.FromHex("4A3C2E"), accent = Color.FromHex("2E7A7A"),
        hat = HumanHat.Brim, hatColor = Color.FromHex("5A4632"), scarf = true, quiver = true,
    };

    public static HumanOutfit Soldier(int seed) => new()
    {
        skin = Pick(Skins, seed, 3), hair = Pick(Hairs, seed, 4),
        shirt = Color.FromHex("5E6444"), trousers = Color.FromHex("6E6A4E"), boots = Color.FromHex("24201C"),
        vest = Color.FromHex("4A4E36"), accent = Color.FromHex("B0482E"),
        hat = HumanHat.Helmet, hatColor = Color.FromHex("4E5438"), pack = true, weapon = HumanWeapon.Rifle, build = 1.05f,
    };

    /// <summary>A fighter of the ruins; the <paramref name="hero"/> (the player) wears lighter leather and a blue sash.</summary>
    public static HumanOutfit Fighter(int seed, HumanWeapon weapon, bool hero) => new()
    {
        skin = Pick(Skins, seed, 5), hair = Pick(Hairs, seed, 6),
        shirt = hero ? Color.FromHex("8A7A5E") : Color.FromHex("5A4A3E"),
        trousers = hero ? Color.FromHex("4E4438") : Color.FromHex("3E342C"),
        boots = Color.FromHex("2A2018"),
        armour = hero ? Color.FromHex("8A6A44") : Color.FromHex("5A4A3A"),
        accent = hero ? Color.FromHex("3E6EA8") : Color.FromHex("9E2E2A"),
        hat = hero ? HumanHat.None : HumanHat.Crested, hatColor = Color.FromHex("7A7468"),
        weapon = weapon, build = hero ? 1f : 1.08f,
    };

    public static HumanOutfit Villager(int seed)
    {
        Color skin = Pick(Skins, seed, 7), hair = Pick(Hairs, seed, 8);
        return (int)((uint)seed % VillagerKinds) switch
        {
            // A farm hand in a straw hat with a red neckerchief.
            0 => new HumanOutfit
            {
                skin = skin, hair = hair, shirt = Color.FromHex("C8BCA0"), trousers = Color.FromHex("5E4A36"),
                accent = Color.FromHex("A8442E"), hat = HumanHat.Straw, hatColor = Color.FromHex("C8AE6A"), scarf = true,
            },
            // A woman in a long skirt and apron with a plum headscarf.
            1 => new HumanOutfit
            {
                skin = skin, hair = hair, shirt = Color.FromHex("B09C84"), trousers = Color.FromHex("6A5444"),
                skirt = Color.FromHex("6A5444"), apron = Color.FromHex("D0C6AE"), accent = Color.FromHex("8E4A5E"),
                hat = HumanHat.Scarf, build = 0.92f,
            },
            // An elder with a white beard and a green sash.
            2 => new HumanOutfit
            {
                skin = skin, hair = Color.FromHex("D8D4CC"), shirt = Color.FromHex("A89C86"), trousers = Color.FromHex("4E4438"),
                vest = Color.FromHex("6A4E36"), accent = Color.FromHex("5E7A3A"), beard = true, bald = true,
            },
            // A young man in a flat cap with a yellow sash.
            3 => new HumanOutfit
            {
                skin = skin, hair = hair, shirt = Color.FromHex("7E8484"), trousers = Color.FromHex("4A3E32"),
                accent = Color.FromHex("C8A83A"), hat = HumanHat.Cap, hatColor = Color.FromHex("4A4440"),
            },
            // A woman with her hair in a bun, a dress and a blue shawl.
            4 => new HumanOutfit
            {
                skin = skin, hair = hair, shirt = Color.FromHex("8A6E58"), trousers = Color.FromHex("7A5E48"),
                skirt = Color.FromHex("7A5E48"), accent = Color.FromHex("3E6A8A"), bun = true, scarf = true, build = 0.94f,
            },
            // The smith: bald, bearded, in a leather apron, an orange sash.
            _ => new HumanOutfit
            {
                skin = skin, hair = hair, shirt = Color.FromHex("9A8A72"), trousers = Color.FromHex("3E362E"),
                apron = Color.FromHex("6A4A32"), accent = Color.FromHex("C86A2E"), bald = true, beard = true, build = 1.12f,
            },
        };
    }
}
