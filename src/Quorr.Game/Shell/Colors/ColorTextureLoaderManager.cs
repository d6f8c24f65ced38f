using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Dresses the 25 shared team-colour materials in the textures of the player's colour. All six colours are
/// loaded with the component; once the colour is chosen, the five others are released.
/// </summary>
public class ColorTextureLoaderManager : Component
{
    /// <summary>The six colour words, as "PlayerTeamColorString" holds them, in the order of the operations.</summary>
    public static readonly IReadOnlyList<string> ColorWords = ["Blue", "Green", "Orange", "Pink", "Red", "Yellow"];

    /// <summary>
    /// One shared material and its texture in each colour. The pattern's "{C}" takes the colour word: as written
    /// for the three low-poly slots ("Bike_LOW-Player_Blue"), in upper case for the others.
    /// </summary>
    /// <param name="MaterialSlot">The material's slot as the scene names it.</param>
    /// <param name="ConstantSlot">The slot in the texture path constants, "TEXTURE_" + slot + "_" + colour.</param>
    public sealed record ColorSlot(string MaterialSlot, string ConstantSlot, string Pattern, bool WordAsWritten = false)
    {
        public string PathFor(string colorWord) => Pattern.Replace("{C}", WordAsWritten ? colorWord : colorWord.ToUpperInvariant(), StringComparison.Ordinal);

        public string ConstantFor(string colorWord) => "TEXTURE_" + ConstantSlot + "_" + colorWord.ToUpperInvariant();
    }

    /// <summary>The slots in table order: the player's race bike and riders, the makes' bodies, garage, hospitality, clothes.</summary>
    public static readonly IReadOnlyList<ColorSlot> Slots =
    [
        new("_PlayerTeamLowPolyBike", "PLAYER_LOW_POLY_BIKE", "Textures/Bikes/LowPoly/Bike_LOW-Player_{C}", WordAsWritten: true),
        new("_PlayerTeamLowPolyRider1", "PLAYER_LOW_POLY_RIDER1", "Textures/Riders/LowPoly/Rider_LOW-Player1-{C}", WordAsWritten: true),
        new("_PlayerTeamLowPolyRider2", "PLAYER_LOW_POLY_RIDER2", "Textures/Riders/LowPoly/Rider_LOW-Player2-{C}", WordAsWritten: true),
        new("_kazemiBody", "KAZEMI", "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_{C}"),
        new("_dorvaneBody", "DORVANE", "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_{C}"),
        new("_yamahoBody", "YAMAHO", "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_{C}"),
        new("_arcellaBody", "ARCELLA", "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_{C}"),
        new("_BravaBody", "BRAVA", "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_{C}"),
        new("_hokutoBody", "HOKUTO", "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_{C}"),
        new("_MarvenoBody", "MARVENO", "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_{C}"),
        new("_garageTeamCover", "GARAGE_COVER", "Textures/Garage/TEX_GarageTeamCover_{C}"),
        new("_garageTeamBanner1", "GARAGE_BANNER1", "Textures/Garage/TEX_GarageTeamBanner_1_{C}"),
        new("_garageTeamBanner2", "GARAGE_BANNER2", "Textures/Garage/TEX_GarageTeamBanner_2_{C}"),
        new("_garageTools", "GARAGE_TOOLS", "Textures/Garage/TEX_GarageTools_{C}"),
        new("_hospitalityBar", "HOSPITALITY_BAR", "Textures/Hospitality/TEX_Hospitality_Bar_{C}"),
        new("_hospitalityBuffetTablesSofa", "HOSPITALITY_BUFFET_TABLES_SOFA", "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_{C}"),
        new("_crewChiefManWear", "CREWCHIEF_MAN", "Textures/CrewChiefs/Man_2-Wear_{C}"),
        new("_crewChiefWomanWear", "CREWCHIEF_WOMAN", "Textures/CrewChiefs/Woman_2-Wear_{C}"),
        new("_mechanicsManWear", "MECHS_MAN", "Textures/Mechanics/Man_1-Wear_{C}"),
        new("_mechanicsWomanWear", "MECHS_WOMAN", "Textures/Mechanics/Woman_1-Wear_{C}"),
        new("_rider1ManLeather", "RIDER1_MAN_LEATHER", "Textures/Riders/HighPoly/Rider_Man_Leather-{C}_1"),
        new("_rider1BlackManLeather", "RIDER1_BLACK_MAN_LEATHER", "Textures/Riders/HighPoly/Rider_Man_Black_Leather-{C}_1"),
        new("_rider1WomanLeather", "RIDER1_WOMAN_LEATHER", "Textures/Riders/HighPoly/Rider_Woman_Leather-{C}_1"),
        new("_rider2ManLeather", "RIDER2_MAN_LEATHER", "Textures/Riders/HighPoly/Rider_Man_Leather-{C}_2"),
        new("_rider2WomanLeather", "RIDER2_WOMAN_LEATHER", "Textures/Riders/HighPoly/Rider_Woman_Leather-{C}_2"),
    ];

    public static int SlotCount => Slots.Count;

    /// <summary>The shared materials, in slot order, set on the scene; an empty slot is skipped.</summary>
    public Material?[] _materials = new Material?[Slots.Count];

    /// <summary>The textures of each colour (in <see cref="ColorWords"/> order), in slot order. Released textures stay referenced.</summary>
    public Texture2D?[][] _textures = ColorWords.Select(_ => new Texture2D?[Slots.Count]).ToArray();

    protected override void OnCreate()
    {
        LoadBlueColor();
        LoadGreenColor();
        LoadOrangeColor();
        LoadPinkColor();
        LoadRedColor();
        LoadYellowColor();
    }

    public void LoadBlueColor() => Load(0);
    public void LoadGreenColor() => Load(1);
    public void LoadOrangeColor() => Load(2);
    public void LoadPinkColor() => Load(3);
    public void LoadRedColor() => Load(4);
    public void LoadYellowColor() => Load(5);

    public void ChooseBlueColor() => Choose(0);
    public void ChooseGreenColor() => Choose(1);
    public void ChooseOrangeColor() => Choose(2);
    public void ChoosePinkColor() => Choose(3);
    public void ChooseRedColor() => Choose(4);
    public void ChooseYellowColor() => Choose(5);

    public void UnloadBlueColor() => Release(0);
    public void UnloadGreenColor() => Release(1);
    public void UnloadOrangeColor() => Release(2);
    public void UnloadPinkColor() => Release(3);
    public void UnloadRedColor() => Release(4);
    public void UnloadYellowColor() => Release(5);

    /// <summary>Releases every colour but the team's; an empty or unknown colour word releases nothing.</summary>
    public void UnloadOtherColors()
    {
        int chosen = IndexOf(GlobalManager.PlayerTeamColorString);
        if (chosen < 0) return;
        for (int c = 0; c < ColorWords.Count; c++)
            if (c != chosen) Release(c);
    }

    /// <summary>The colour word's place in <see cref="ColorWords"/>, or -1 for any other text (case counts).</summary>
    public static int IndexOf(string? colorWord)
    {
        for (int c = 0; c < ColorWords.Count; c++)
            if (ColorWords[c] == colorWord) return c;
        return -1;
    }

    /// <summary>The resource paths of a colour, in slot order; empty for a word outside the six.</summary>
    public static IReadOnlyList<string> PathsOf(string colorWord)
        => IndexOf(colorWord) < 0 ? [] : Slots.Select(s => s.PathFor(colorWord)).ToArray();

    /// <summary>The texture loaded for a colour's slot, or null.</summary>
    public Texture2D? TextureOf(string colorWord, int slot) => IndexOf(colorWord) is >= 0 and var c ? _textures[c][slot] : null;

    private void Load(int color)
    {
        var textures = _textures[color];
        for (int s = 0; s < Slots.Count; s++) textures[s] = Resources.Load<Texture2D>(Slots[s].PathFor(ColorWords[color]));
    }

    // A missing texture leaves its material without one, as the resources say.
    private void Choose(int color)
    {
        var textures = _textures[color];
        for (int s = 0; s < Slots.Count && s < _materials.Length; s++)
            if (_materials[s] is { } m) m.MainTexture = textures[s];
    }

    private void Release(int color)
    {
        foreach (var t in _textures[color])
            if (t is not null) Resources.Unload(t);
    }
}
