/*
 * Lists the car-free dressing of the player's team as parallel tables: 25 material slots, and for
 * each of six colours 25 resource paths and 25 texture fields. The slot index, 0 to 24, is the
 * only link between them: entry 3 is the Kazemi body in MaterialSlots, in BluePaths, in
 * BlueTextures and in SetBlueTextures. A load can therefore walk one colour's paths, hand the
 * results in that order to the colour's setter, and later pair its textures with the materials by
 * index. The tables share the fields of the instance, so a textures table shows what the setter or
 * a direct write left there.
 */
using Quorr.Engine.Rendering;

// The slot tables of ColorTextureLoaderManager: one resource path, one texture field per slot and colour.
public partial class ColorTextureLoaderManager
{
    // The shared materials that wear the team's colours, in slot order.
    public Material? _PlayerTeamLowPolyBike;
    /// <summary>
    /// The two low-detail riders take slots 1 and 2, straight after the bike in slot 0. They are
    /// separate from the leather materials further down, which start at slot 20, so a rider's
    /// colours span two distant places in the tables.
    /// </summary>
    public Material? _PlayerTeamLowPolyRider1;
    public Material? _PlayerTeamLowPolyRider2;
    /// <summary>
    /// The seven bike bodies fill slots 3 to 9. Their order here is the order of the path and
    /// texture tables, not an alphabetical one, and sorting the entries of one table alone would
    /// put one make's texture on another make's body. The capital in _BravaBody and _MarvenoBody is
    /// part of the name, since C# tells case apart.
    /// </summary>
    public Material? _kazemiBody;
    public Material? _dorvaneBody;
    public Material? _yamahoBody;
    public Material? _arcellaBody;
    public Material? _BravaBody;
    public Material? _hokutoBody;
    public Material? _MarvenoBody;
    /// <summary>
    /// The garage takes slots 10 to 13 and the hospitality area 14 and 15. The word Team in these
    /// names is absent from the matching constants and texture fields (_garageTeamCover goes with
    /// TEXTURE_GARAGE_COVER_BLUE and _textureGarageCoverBlue), so follow the slot number rather
    /// than a text search.
    /// </summary>
    public Material? _garageTeamCover;
    public Material? _garageTeamBanner1;
    public Material? _garageTeamBanner2;
    public Material? _garageTools;
    public Material? _hospitalityBar;
    public Material? _hospitalityBuffetTablesSofa;
    /// <summary>
    /// Staff clothes take slots 16 to 19, man before woman in both pairs. The names change between
    /// tables here too: _mechanicsManWear in slot 18 belongs to TEXTURE_MECHS_MAN_BLUE and
    /// _textureMechsManBlue.
    /// </summary>
    public Material? _crewChiefManWear;
    public Material? _crewChiefWomanWear;
    public Material? _mechanicsManWear;
    public Material? _mechanicsWomanWear;
    public Material? _rider1ManLeather;
    /// <summary>
    /// Rider 1 has three leathers, in slots 20 to 22, while rider 2 has two, in slots 23 and 24.
    /// The groups are thus not the same length, and adding a fixed offset to a rider 1 slot does
    /// not give the same leather for rider 2: 20 + 3 is the man's in 23, but 22 + 3 is 25, past the
    /// end.
    /// </summary>
    public Material? _rider1BlackManLeather;
    public Material? _rider1WomanLeather;
    public Material? _rider2ManLeather;
    public Material? _rider2WomanLeather;

    /// <summary>
    /// Builds a new array from the fields at each call, so it shows the materials as they are at
    /// that moment, and writing into the result does not change the fields. An unassigned material
    /// stays in the array as null instead of being left out, which keeps the later ones at their
    /// own index; a caller has to skip the nulls itself. The compiler checks neither the length nor
    /// the order against the texture tables, as the entries are all of one type.
    /// </summary>
    private Material?[] MaterialSlots() =>
    [
        _PlayerTeamLowPolyBike,
        _PlayerTeamLowPolyRider1,
        _PlayerTeamLowPolyRider2,
        _kazemiBody,
        _dorvaneBody,
        _yamahoBody,
        _arcellaBody,
        _BravaBody,
        _hokutoBody,
        _MarvenoBody,
        _garageTeamCover,
        _garageTeamBanner1,
        _garageTeamBanner2,
        _garageTools,
        _hospitalityBar,
        _hospitalityBuffetTablesSofa,
        _crewChiefManWear,
        _crewChiefWomanWear,
        _mechanicsManWear,
        _mechanicsWomanWear,
        _rider1ManLeather,
        _rider1BlackManLeather,
        _rider1WomanLeather,
        _rider2ManLeather,
        _rider2WomanLeather,
    ];

    // Blue.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_BLUE = "Textures/Bikes/LowPoly/Bike_LOW-Player_Blue";
    /// <summary>
    /// The low-detail paths write the colour as Blue, while the other paths in this block write
    /// BLUE. The separator differs as well: an underscore before the colour for the bike, a hyphen
    /// for the riders. A path for a new colour is best taken from the same slot of another colour,
    /// not from its neighbour.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_BLUE = "Textures/Riders/LowPoly/Rider_LOW-Player1-Blue";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_BLUE = "Textures/Riders/LowPoly/Rider_LOW-Player2-Blue";
    /// <summary>
    /// Body paths share no single pattern apart from the colour at the end: some carry a model name
    /// between the make and MainBody, others do not. The constants spell out the whole path, so
    /// nothing is put together at run time and a renamed resource needs its constant changed in all
    /// six colours.
    /// </summary>
    public const string TEXTURE_KAZEMI_BLUE = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_BLUE";
    public const string TEXTURE_DORVANE_BLUE = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_BLUE";
    public const string TEXTURE_YAMAHO_BLUE = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_BLUE";
    public const string TEXTURE_ARCELLA_BLUE = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_BLUE";
    public const string TEXTURE_BRAVA_BLUE = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_BLUE";
    /// <summary>
    /// This one ends in MainParts where the other bodies end in MainBody, so a path made by
    /// swapping only the make's name would not match it.
    /// </summary>
    public const string TEXTURE_HOKUTO_BLUE = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_BLUE";
    /// <summary>
    /// There is no underscore between MF-4 and MainBody here, unlike the Kazemi, Arcella and Brava
    /// paths. The six colours agree on this spelling, so a change to one of them alone would break
    /// the pattern.
    /// </summary>
    public const string TEXTURE_MARVENO_BLUE = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_BLUE";
    public const string TEXTURE_GARAGE_COVER_BLUE = "Textures/Garage/TEX_GarageTeamCover_BLUE";
    public const string TEXTURE_GARAGE_BANNER1_BLUE = "Textures/Garage/TEX_GarageTeamBanner_1_BLUE";
    public const string TEXTURE_GARAGE_BANNER2_BLUE = "Textures/Garage/TEX_GarageTeamBanner_2_BLUE";
    public const string TEXTURE_GARAGE_TOOLS_BLUE = "Textures/Garage/TEX_GarageTools_BLUE";
    public const string TEXTURE_HOSPITALITY_BAR_BLUE = "Textures/Hospitality/TEX_Hospitality_Bar_BLUE";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_BLUE = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_BLUE";
    /// <summary>
    /// Crew chiefs use the names Man_2 and Woman_2, and the mechanics below use Man_1 and Woman_1.
    /// The folder and the digit both differ, so copying a line from one pair to the other means
    /// changing the two together.
    /// </summary>
    public const string TEXTURE_CREWCHIEF_MAN_BLUE = "Textures/CrewChiefs/Man_2-Wear_BLUE";
    public const string TEXTURE_CREWCHIEF_WOMAN_BLUE = "Textures/CrewChiefs/Woman_2-Wear_BLUE";
    public const string TEXTURE_MECHS_MAN_BLUE = "Textures/Mechanics/Man_1-Wear_BLUE";
    public const string TEXTURE_MECHS_WOMAN_BLUE = "Textures/Mechanics/Woman_1-Wear_BLUE";
    /// <summary>
    /// The digit at the end, after the colour, tells the two riders apart: Rider_Man_Leather-BLUE_1
    /// is for slot 20 and Rider_Man_Leather-BLUE_2 for slot 23. The rest of those two paths is the
    /// same, so a slip in the last character gives both riders one texture, with no error from the
    /// compiler.
    /// </summary>
    public const string TEXTURE_RIDER1_MAN_LEATHER_BLUE = "Textures/Riders/HighPoly/Rider_Man_Leather-BLUE_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_BLUE = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-BLUE_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_BLUE = "Textures/Riders/HighPoly/Rider_Woman_Leather-BLUE_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_BLUE = "Textures/Riders/HighPoly/Rider_Man_Leather-BLUE_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_BLUE = "Textures/Riders/HighPoly/Rider_Woman_Leather-BLUE_2";

    /// <summary>
    /// The blue textures, null until something assigns them. SetBlueTextures fills the whole set at
    /// once, but the fields are public and can also be written one at a time, so a set may be
    /// partly filled. Null is the only sign of an empty slot; no separate flag here says that the
    /// colour is loaded.
    /// </summary>
    public Texture2D? _textureLowPolyBikeBlue;
    public Texture2D? _textureLowPolyRider1Blue;
    public Texture2D? _textureLowPolyRider2Blue;
    public Texture2D? _textureKazemiBlue;
    public Texture2D? _textureDorvaneBlue;
    public Texture2D? _textureYamahoBlue;
    public Texture2D? _textureArcellaBlue;
    public Texture2D? _textureBravaBlue;
    public Texture2D? _textureHokutoBlue;
    public Texture2D? _textureMarvenoBlue;
    public Texture2D? _textureGarageCoverBlue;
    public Texture2D? _textureGarageBanner1Blue;
    public Texture2D? _textureGarageBanner2Blue;
    public Texture2D? _textureGarageToolsBlue;
    public Texture2D? _textureHospitalityBarBlue;
    public Texture2D? _textureHospitalityBuffetTablesSofaBlue;
    public Texture2D? _textureCrewChiefManBlue;
    public Texture2D? _textureCrewChiefWomanBlue;
    public Texture2D? _textureMechsManBlue;
    public Texture2D? _textureMechsWomanBlue;
    public Texture2D? _textureRider1ManLeatherBlue;
    public Texture2D? _textureRider1BlackManLeatherBlue;
    public Texture2D? _textureRider1WomanLeatherBlue;
    public Texture2D? _textureRider2ManLeatherBlue;
    public Texture2D? _textureRider2WomanLeatherBlue;

    /// <summary>
    /// The paths to load for blue, in slot order. The array is static, so all instances of the
    /// manager share it while each has its own texture fields. Readonly protects the reference
    /// only: an entry could still be overwritten from within the class, and that would change the
    /// path for every instance. The entries are constants, so it does not matter where the array
    /// stands among them.
    /// </summary>
    private static readonly string[] BluePaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_BLUE,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_BLUE,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_BLUE,
        TEXTURE_KAZEMI_BLUE,
        TEXTURE_DORVANE_BLUE,
        TEXTURE_YAMAHO_BLUE,
        TEXTURE_ARCELLA_BLUE,
        TEXTURE_BRAVA_BLUE,
        TEXTURE_HOKUTO_BLUE,
        TEXTURE_MARVENO_BLUE,
        TEXTURE_GARAGE_COVER_BLUE,
        TEXTURE_GARAGE_BANNER1_BLUE,
        TEXTURE_GARAGE_BANNER2_BLUE,
        TEXTURE_GARAGE_TOOLS_BLUE,
        TEXTURE_HOSPITALITY_BAR_BLUE,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_BLUE,
        TEXTURE_CREWCHIEF_MAN_BLUE,
        TEXTURE_CREWCHIEF_WOMAN_BLUE,
        TEXTURE_MECHS_MAN_BLUE,
        TEXTURE_MECHS_WOMAN_BLUE,
        TEXTURE_RIDER1_MAN_LEATHER_BLUE,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_BLUE,
        TEXTURE_RIDER1_WOMAN_LEATHER_BLUE,
        TEXTURE_RIDER2_MAN_LEATHER_BLUE,
        TEXTURE_RIDER2_WOMAN_LEATHER_BLUE,
    ];

    /// <summary>
    /// Gathers the current blue fields into a new array, the reverse of SetBlueTextures: passing
    /// this result to the setter leaves the fields as they were. It is a method and not a static
    /// table like BluePaths because the fields belong to the instance and change as textures come
    /// and go. An array kept from an earlier call does not follow later changes to the fields.
    /// </summary>
    private Texture2D?[] BlueTextures() =>
    [
        _textureLowPolyBikeBlue,
        _textureLowPolyRider1Blue,
        _textureLowPolyRider2Blue,
        _textureKazemiBlue,
        _textureDorvaneBlue,
        _textureYamahoBlue,
        _textureArcellaBlue,
        _textureBravaBlue,
        _textureHokutoBlue,
        _textureMarvenoBlue,
        _textureGarageCoverBlue,
        _textureGarageBanner1Blue,
        _textureGarageBanner2Blue,
        _textureGarageToolsBlue,
        _textureHospitalityBarBlue,
        _textureHospitalityBuffetTablesSofaBlue,
        _textureCrewChiefManBlue,
        _textureCrewChiefWomanBlue,
        _textureMechsManBlue,
        _textureMechsWomanBlue,
        _textureRider1ManLeatherBlue,
        _textureRider1BlackManLeatherBlue,
        _textureRider1WomanLeatherBlue,
        _textureRider2ManLeatherBlue,
        _textureRider2WomanLeatherBlue,
    ];

    /// <summary>
    /// Takes the blue textures in the order of BluePaths. The array needs at least 25 entries, and
    /// its length is not checked first. With 22 entries, the fields for slots 0 to 21 are already
    /// replaced when t[22] throws IndexOutOfRangeException, and the last three keep their old
    /// values. A texture that could not be had should be passed as null in its place, not dropped
    /// from the array.
    /// </summary>
    private void SetBlueTextures(Texture2D?[] t)
    {
        // The index is written out by hand and must equal the position of the same item in
        // BluePaths, BlueTextures and MaterialSlots. Putting a new slot in the middle would mean
        // renumbering all the lines after it; adding it at the end, as 25, leaves the present
        // numbers alone.
        _textureLowPolyBikeBlue = t[0];
        _textureLowPolyRider1Blue = t[1];
        _textureLowPolyRider2Blue = t[2];
        _textureKazemiBlue = t[3];
        _textureDorvaneBlue = t[4];
        _textureYamahoBlue = t[5];
        _textureArcellaBlue = t[6];
        _textureBravaBlue = t[7];
        _textureHokutoBlue = t[8];
        _textureMarvenoBlue = t[9];
        _textureGarageCoverBlue = t[10];
        _textureGarageBanner1Blue = t[11];
        _textureGarageBanner2Blue = t[12];
        _textureGarageToolsBlue = t[13];
        _textureHospitalityBarBlue = t[14];
        _textureHospitalityBuffetTablesSofaBlue = t[15];
        _textureCrewChiefManBlue = t[16];
        _textureCrewChiefWomanBlue = t[17];
        _textureMechsManBlue = t[18];
        _textureMechsWomanBlue = t[19];
        // Slots 20 to 22 are rider 1's man, black man and woman. The three fields have the same
        // type, so exchanging two of these numbers still compiles and would show only as the wrong
        // leather on a rider.
        _textureRider1ManLeatherBlue = t[20];
        _textureRider1BlackManLeatherBlue = t[21];
        _textureRider1WomanLeatherBlue = t[22];
        _textureRider2ManLeatherBlue = t[23];
        _textureRider2WomanLeatherBlue = t[24];
    }

    // Green.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_GREEN = "Textures/Bikes/LowPoly/Bike_LOW-Player_Green";
    /// <summary>
    /// Green repeats the slots of blue with only the colour changed, in mixed case here and in
    /// capitals from the Kazemi path on. The constants are public, and C# copies a constant's value
    /// into the code that uses it, so another assembly keeps the old path until it too is compiled
    /// again.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_GREEN = "Textures/Riders/LowPoly/Rider_LOW-Player1-Green";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_GREEN = "Textures/Riders/LowPoly/Rider_LOW-Player2-Green";
    public const string TEXTURE_KAZEMI_GREEN = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_GREEN";
    public const string TEXTURE_DORVANE_GREEN = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_GREEN";
    public const string TEXTURE_YAMAHO_GREEN = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_GREEN";
    public const string TEXTURE_ARCELLA_GREEN = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_GREEN";
    public const string TEXTURE_BRAVA_GREEN = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_GREEN";
    public const string TEXTURE_HOKUTO_GREEN = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_GREEN";
    public const string TEXTURE_MARVENO_GREEN = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_GREEN";
    public const string TEXTURE_GARAGE_COVER_GREEN = "Textures/Garage/TEX_GarageTeamCover_GREEN";
    public const string TEXTURE_GARAGE_BANNER1_GREEN = "Textures/Garage/TEX_GarageTeamBanner_1_GREEN";
    public const string TEXTURE_GARAGE_BANNER2_GREEN = "Textures/Garage/TEX_GarageTeamBanner_2_GREEN";
    public const string TEXTURE_GARAGE_TOOLS_GREEN = "Textures/Garage/TEX_GarageTools_GREEN";
    public const string TEXTURE_HOSPITALITY_BAR_GREEN = "Textures/Hospitality/TEX_Hospitality_Bar_GREEN";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_GREEN = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_GREEN";
    public const string TEXTURE_CREWCHIEF_MAN_GREEN = "Textures/CrewChiefs/Man_2-Wear_GREEN";
    public const string TEXTURE_CREWCHIEF_WOMAN_GREEN = "Textures/CrewChiefs/Woman_2-Wear_GREEN";
    public const string TEXTURE_MECHS_MAN_GREEN = "Textures/Mechanics/Man_1-Wear_GREEN";
    public const string TEXTURE_MECHS_WOMAN_GREEN = "Textures/Mechanics/Woman_1-Wear_GREEN";
    /// <summary>
    /// In the leather paths the colour stands before the rider's digit, not at the very end as in
    /// the paths above. Code that found the colour by cutting off the end of the path would get
    /// GREEN_1 here.
    /// </summary>
    public const string TEXTURE_RIDER1_MAN_LEATHER_GREEN = "Textures/Riders/HighPoly/Rider_Man_Leather-GREEN_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_GREEN = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-GREEN_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_GREEN = "Textures/Riders/HighPoly/Rider_Woman_Leather-GREEN_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_GREEN = "Textures/Riders/HighPoly/Rider_Man_Leather-GREEN_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_GREEN = "Textures/Riders/HighPoly/Rider_Woman_Leather-GREEN_2";

    /// <summary>
    /// The green set has its own fields, so filling it does not disturb the blue one, and several
    /// colours can be held at the same time. A reference left here keeps its texture object
    /// reachable for as long as the manager is.
    /// </summary>
    public Texture2D? _textureLowPolyBikeGreen;
    public Texture2D? _textureLowPolyRider1Green;
    public Texture2D? _textureLowPolyRider2Green;
    public Texture2D? _textureKazemiGreen;
    public Texture2D? _textureDorvaneGreen;
    public Texture2D? _textureYamahoGreen;
    public Texture2D? _textureArcellaGreen;
    public Texture2D? _textureBravaGreen;
    public Texture2D? _textureHokutoGreen;
    public Texture2D? _textureMarvenoGreen;
    public Texture2D? _textureGarageCoverGreen;
    public Texture2D? _textureGarageBanner1Green;
    public Texture2D? _textureGarageBanner2Green;
    public Texture2D? _textureGarageToolsGreen;
    public Texture2D? _textureHospitalityBarGreen;
    public Texture2D? _textureHospitalityBuffetTablesSofaGreen;
    public Texture2D? _textureCrewChiefManGreen;
    public Texture2D? _textureCrewChiefWomanGreen;
    public Texture2D? _textureMechsManGreen;
    public Texture2D? _textureMechsWomanGreen;
    public Texture2D? _textureRider1ManLeatherGreen;
    public Texture2D? _textureRider1BlackManLeatherGreen;
    public Texture2D? _textureRider1WomanLeatherGreen;
    public Texture2D? _textureRider2ManLeatherGreen;
    public Texture2D? _textureRider2WomanLeatherGreen;

    /// <summary>
    /// Position decides which field a path's texture ends up in. For example, entry 13 is the
    /// garage tools path; its texture must be element 13 of the array given to SetGreenTextures,
    /// which stores it in _textureGarageToolsGreen, and it belongs on element 13 of MaterialSlots,
    /// _garageTools.
    /// </summary>
    private static readonly string[] GreenPaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_GREEN,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_GREEN,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_GREEN,
        TEXTURE_KAZEMI_GREEN,
        TEXTURE_DORVANE_GREEN,
        TEXTURE_YAMAHO_GREEN,
        TEXTURE_ARCELLA_GREEN,
        TEXTURE_BRAVA_GREEN,
        TEXTURE_HOKUTO_GREEN,
        TEXTURE_MARVENO_GREEN,
        TEXTURE_GARAGE_COVER_GREEN,
        TEXTURE_GARAGE_BANNER1_GREEN,
        TEXTURE_GARAGE_BANNER2_GREEN,
        TEXTURE_GARAGE_TOOLS_GREEN,
        TEXTURE_HOSPITALITY_BAR_GREEN,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_GREEN,
        TEXTURE_CREWCHIEF_MAN_GREEN,
        TEXTURE_CREWCHIEF_WOMAN_GREEN,
        TEXTURE_MECHS_MAN_GREEN,
        TEXTURE_MECHS_WOMAN_GREEN,
        TEXTURE_RIDER1_MAN_LEATHER_GREEN,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_GREEN,
        TEXTURE_RIDER1_WOMAN_LEATHER_GREEN,
        TEXTURE_RIDER2_MAN_LEATHER_GREEN,
        TEXTURE_RIDER2_WOMAN_LEATHER_GREEN,
    ];

    /// <summary>
    /// Has 25 entries whether or not green was loaded; before any assignment they are all null. The
    /// length therefore says nothing about the state of the set, and a check for a loaded colour
    /// has to look at the entries.
    /// </summary>
    private Texture2D?[] GreenTextures() =>
    [
        _textureLowPolyBikeGreen,
        _textureLowPolyRider1Green,
        _textureLowPolyRider2Green,
        _textureKazemiGreen,
        _textureDorvaneGreen,
        _textureYamahoGreen,
        _textureArcellaGreen,
        _textureBravaGreen,
        _textureHokutoGreen,
        _textureMarvenoGreen,
        _textureGarageCoverGreen,
        _textureGarageBanner1Green,
        _textureGarageBanner2Green,
        _textureGarageToolsGreen,
        _textureHospitalityBarGreen,
        _textureHospitalityBuffetTablesSofaGreen,
        _textureCrewChiefManGreen,
        _textureCrewChiefWomanGreen,
        _textureMechsManGreen,
        _textureMechsWomanGreen,
        _textureRider1ManLeatherGreen,
        _textureRider1BlackManLeatherGreen,
        _textureRider1WomanLeatherGreen,
        _textureRider2ManLeatherGreen,
        _textureRider2WomanLeatherGreen,
    ];

    /// <summary>
    /// Replaces the whole green set, nulls included: a null at t[5] clears _textureYamahoGreen even
    /// if it held a texture before. To change one slot and keep the others, start from
    /// GreenTextures, replace that element and pass the array back, or write the field directly.
    /// </summary>
    private void SetGreenTextures(Texture2D?[] t)
    {
        _textureLowPolyBikeGreen = t[0];
        _textureLowPolyRider1Green = t[1];
        _textureLowPolyRider2Green = t[2];
        _textureKazemiGreen = t[3];
        _textureDorvaneGreen = t[4];
        _textureYamahoGreen = t[5];
        _textureArcellaGreen = t[6];
        _textureBravaGreen = t[7];
        _textureHokutoGreen = t[8];
        _textureMarvenoGreen = t[9];
        _textureGarageCoverGreen = t[10];
        _textureGarageBanner1Green = t[11];
        _textureGarageBanner2Green = t[12];
        _textureGarageToolsGreen = t[13];
        _textureHospitalityBarGreen = t[14];
        _textureHospitalityBuffetTablesSofaGreen = t[15];
        _textureCrewChiefManGreen = t[16];
        _textureCrewChiefWomanGreen = t[17];
        _textureMechsManGreen = t[18];
        _textureMechsWomanGreen = t[19];
        _textureRider1ManLeatherGreen = t[20];
        _textureRider1BlackManLeatherGreen = t[21];
        _textureRider1WomanLeatherGreen = t[22];
        _textureRider2ManLeatherGreen = t[23];
        _textureRider2WomanLeatherGreen = t[24];
    }

    // Orange.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_ORANGE = "Textures/Bikes/LowPoly/Bike_LOW-Player_Orange";
    /// <summary>
    /// Orange follows the same rules of spelling: Orange after a hyphen for these two riders,
    /// ORANGE in the paths from the bodies down. Player1 and Player2 stand before the colour here,
    /// whereas the leather paths carry the rider's digit after it.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_ORANGE = "Textures/Riders/LowPoly/Rider_LOW-Player1-Orange";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_ORANGE = "Textures/Riders/LowPoly/Rider_LOW-Player2-Orange";
    public const string TEXTURE_KAZEMI_ORANGE = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_ORANGE";
    public const string TEXTURE_DORVANE_ORANGE = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_ORANGE";
    public const string TEXTURE_YAMAHO_ORANGE = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_ORANGE";
    public const string TEXTURE_ARCELLA_ORANGE = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_ORANGE";
    public const string TEXTURE_BRAVA_ORANGE = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_ORANGE";
    public const string TEXTURE_HOKUTO_ORANGE = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_ORANGE";
    public const string TEXTURE_MARVENO_ORANGE = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_ORANGE";
    public const string TEXTURE_GARAGE_COVER_ORANGE = "Textures/Garage/TEX_GarageTeamCover_ORANGE";
    public const string TEXTURE_GARAGE_BANNER1_ORANGE = "Textures/Garage/TEX_GarageTeamBanner_1_ORANGE";
    public const string TEXTURE_GARAGE_BANNER2_ORANGE = "Textures/Garage/TEX_GarageTeamBanner_2_ORANGE";
    public const string TEXTURE_GARAGE_TOOLS_ORANGE = "Textures/Garage/TEX_GarageTools_ORANGE";
    public const string TEXTURE_HOSPITALITY_BAR_ORANGE = "Textures/Hospitality/TEX_Hospitality_Bar_ORANGE";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_ORANGE = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_ORANGE";
    public const string TEXTURE_CREWCHIEF_MAN_ORANGE = "Textures/CrewChiefs/Man_2-Wear_ORANGE";
    public const string TEXTURE_CREWCHIEF_WOMAN_ORANGE = "Textures/CrewChiefs/Woman_2-Wear_ORANGE";
    public const string TEXTURE_MECHS_MAN_ORANGE = "Textures/Mechanics/Man_1-Wear_ORANGE";
    public const string TEXTURE_MECHS_WOMAN_ORANGE = "Textures/Mechanics/Woman_1-Wear_ORANGE";
    public const string TEXTURE_RIDER1_MAN_LEATHER_ORANGE = "Textures/Riders/HighPoly/Rider_Man_Leather-ORANGE_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_ORANGE = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-ORANGE_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_ORANGE = "Textures/Riders/HighPoly/Rider_Woman_Leather-ORANGE_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_ORANGE = "Textures/Riders/HighPoly/Rider_Man_Leather-ORANGE_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_ORANGE = "Textures/Riders/HighPoly/Rider_Woman_Leather-ORANGE_2";

    /// <summary>
    /// Declaration order has no effect on the slots. The slot of each of these fields comes from
    /// its place in OrangeTextures and its index in SetOrangeTextures, and those two have to be
    /// changed together.
    /// </summary>
    public Texture2D? _textureLowPolyBikeOrange;
    public Texture2D? _textureLowPolyRider1Orange;
    public Texture2D? _textureLowPolyRider2Orange;
    public Texture2D? _textureKazemiOrange;
    public Texture2D? _textureDorvaneOrange;
    public Texture2D? _textureYamahoOrange;
    public Texture2D? _textureArcellaOrange;
    public Texture2D? _textureBravaOrange;
    public Texture2D? _textureHokutoOrange;
    public Texture2D? _textureMarvenoOrange;
    public Texture2D? _textureGarageCoverOrange;
    public Texture2D? _textureGarageBanner1Orange;
    public Texture2D? _textureGarageBanner2Orange;
    public Texture2D? _textureGarageToolsOrange;
    public Texture2D? _textureHospitalityBarOrange;
    public Texture2D? _textureHospitalityBuffetTablesSofaOrange;
    public Texture2D? _textureCrewChiefManOrange;
    public Texture2D? _textureCrewChiefWomanOrange;
    public Texture2D? _textureMechsManOrange;
    public Texture2D? _textureMechsWomanOrange;
    public Texture2D? _textureRider1ManLeatherOrange;
    public Texture2D? _textureRider1BlackManLeatherOrange;
    public Texture2D? _textureRider1WomanLeatherOrange;
    public Texture2D? _textureRider2ManLeatherOrange;
    public Texture2D? _textureRider2WomanLeatherOrange;

    /// <summary>
    /// The paths have forward slashes and no file extension, and start at Textures. They are handed
    /// on as written, so a new entry should keep that form. An entry added here without its partner
    /// in SetOrangeTextures would have its texture ignored, as the setter reads no further than
    /// index 24.
    /// </summary>
    private static readonly string[] OrangePaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_ORANGE,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_ORANGE,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_ORANGE,
        TEXTURE_KAZEMI_ORANGE,
        TEXTURE_DORVANE_ORANGE,
        TEXTURE_YAMAHO_ORANGE,
        TEXTURE_ARCELLA_ORANGE,
        TEXTURE_BRAVA_ORANGE,
        TEXTURE_HOKUTO_ORANGE,
        TEXTURE_MARVENO_ORANGE,
        TEXTURE_GARAGE_COVER_ORANGE,
        TEXTURE_GARAGE_BANNER1_ORANGE,
        TEXTURE_GARAGE_BANNER2_ORANGE,
        TEXTURE_GARAGE_TOOLS_ORANGE,
        TEXTURE_HOSPITALITY_BAR_ORANGE,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_ORANGE,
        TEXTURE_CREWCHIEF_MAN_ORANGE,
        TEXTURE_CREWCHIEF_WOMAN_ORANGE,
        TEXTURE_MECHS_MAN_ORANGE,
        TEXTURE_MECHS_WOMAN_ORANGE,
        TEXTURE_RIDER1_MAN_LEATHER_ORANGE,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_ORANGE,
        TEXTURE_RIDER1_WOMAN_LEATHER_ORANGE,
        TEXTURE_RIDER2_MAN_LEATHER_ORANGE,
        TEXTURE_RIDER2_WOMAN_LEATHER_ORANGE,
    ];

    /// <summary>
    /// Each element is the reference held by the field, not a copy of the texture: a change made to
    /// a texture through this array is seen through the field too, while putting another texture
    /// into the array is not.
    /// </summary>
    private Texture2D?[] OrangeTextures() =>
    [
        _textureLowPolyBikeOrange,
        _textureLowPolyRider1Orange,
        _textureLowPolyRider2Orange,
        _textureKazemiOrange,
        _textureDorvaneOrange,
        _textureYamahoOrange,
        _textureArcellaOrange,
        _textureBravaOrange,
        _textureHokutoOrange,
        _textureMarvenoOrange,
        _textureGarageCoverOrange,
        _textureGarageBanner1Orange,
        _textureGarageBanner2Orange,
        _textureGarageToolsOrange,
        _textureHospitalityBarOrange,
        _textureHospitalityBuffetTablesSofaOrange,
        _textureCrewChiefManOrange,
        _textureCrewChiefWomanOrange,
        _textureMechsManOrange,
        _textureMechsWomanOrange,
        _textureRider1ManLeatherOrange,
        _textureRider1BlackManLeatherOrange,
        _textureRider1WomanLeatherOrange,
        _textureRider2ManLeatherOrange,
        _textureRider2WomanLeatherOrange,
    ];

    /// <summary>
    /// Entries beyond the twenty-fifth are ignored without an error, and a null array throws
    /// NullReferenceException on the first assignment, before any field has changed. The setter
    /// keeps the elements and not the array itself, so the caller may use the array again
    /// afterwards.
    /// </summary>
    private void SetOrangeTextures(Texture2D?[] t)
    {
        _textureLowPolyBikeOrange = t[0];
        _textureLowPolyRider1Orange = t[1];
        _textureLowPolyRider2Orange = t[2];
        _textureKazemiOrange = t[3];
        _textureDorvaneOrange = t[4];
        _textureYamahoOrange = t[5];
        _textureArcellaOrange = t[6];
        _textureBravaOrange = t[7];
        _textureHokutoOrange = t[8];
        _textureMarvenoOrange = t[9];
        _textureGarageCoverOrange = t[10];
        _textureGarageBanner1Orange = t[11];
        _textureGarageBanner2Orange = t[12];
        _textureGarageToolsOrange = t[13];
        _textureHospitalityBarOrange = t[14];
        _textureHospitalityBuffetTablesSofaOrange = t[15];
        // Slots 16 and 17 dress the crew chiefs and 18 and 19 the mechanics. The man comes first
        // in both pairs, as in the materials, so the texture at t[17] goes with
        // _crewChiefWomanWear.
        _textureCrewChiefManOrange = t[16];
        _textureCrewChiefWomanOrange = t[17];
        _textureMechsManOrange = t[18];
        _textureMechsWomanOrange = t[19];
        _textureRider1ManLeatherOrange = t[20];
        _textureRider1BlackManLeatherOrange = t[21];
        _textureRider1WomanLeatherOrange = t[22];
        _textureRider2ManLeatherOrange = t[23];
        _textureRider2WomanLeatherOrange = t[24];
    }

    // Pink.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_PINK = "Textures/Bikes/LowPoly/Bike_LOW-Player_Pink";
    /// <summary>
    /// Pink has the same 25 slots as the other colours, and a full set matters: a slot left out of
    /// one colour would move its later textures down by one against the shared materials. If slot 2
    /// were missing, for instance, the Kazemi texture would fall on the second low-detail rider.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_PINK = "Textures/Riders/LowPoly/Rider_LOW-Player1-Pink";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_PINK = "Textures/Riders/LowPoly/Rider_LOW-Player2-Pink";
    public const string TEXTURE_KAZEMI_PINK = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_PINK";
    public const string TEXTURE_DORVANE_PINK = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_PINK";
    public const string TEXTURE_YAMAHO_PINK = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_PINK";
    public const string TEXTURE_ARCELLA_PINK = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_PINK";
    public const string TEXTURE_BRAVA_PINK = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_PINK";
    public const string TEXTURE_HOKUTO_PINK = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_PINK";
    public const string TEXTURE_MARVENO_PINK = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_PINK";
    public const string TEXTURE_GARAGE_COVER_PINK = "Textures/Garage/TEX_GarageTeamCover_PINK";
    public const string TEXTURE_GARAGE_BANNER1_PINK = "Textures/Garage/TEX_GarageTeamBanner_1_PINK";
    public const string TEXTURE_GARAGE_BANNER2_PINK = "Textures/Garage/TEX_GarageTeamBanner_2_PINK";
    public const string TEXTURE_GARAGE_TOOLS_PINK = "Textures/Garage/TEX_GarageTools_PINK";
    public const string TEXTURE_HOSPITALITY_BAR_PINK = "Textures/Hospitality/TEX_Hospitality_Bar_PINK";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_PINK = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_PINK";
    public const string TEXTURE_CREWCHIEF_MAN_PINK = "Textures/CrewChiefs/Man_2-Wear_PINK";
    public const string TEXTURE_CREWCHIEF_WOMAN_PINK = "Textures/CrewChiefs/Woman_2-Wear_PINK";
    public const string TEXTURE_MECHS_MAN_PINK = "Textures/Mechanics/Man_1-Wear_PINK";
    public const string TEXTURE_MECHS_WOMAN_PINK = "Textures/Mechanics/Woman_1-Wear_PINK";
    public const string TEXTURE_RIDER1_MAN_LEATHER_PINK = "Textures/Riders/HighPoly/Rider_Man_Leather-PINK_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_PINK = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-PINK_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_PINK = "Textures/Riders/HighPoly/Rider_Woman_Leather-PINK_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_PINK = "Textures/Riders/HighPoly/Rider_Man_Leather-PINK_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_PINK = "Textures/Riders/HighPoly/Rider_Woman_Leather-PINK_2";

    /// <summary>
    /// These fields are nullable because the set may be unfilled, and a single slot may be empty
    /// while the others hold textures. Code that reads one directly needs its own null check.
    /// </summary>
    public Texture2D? _textureLowPolyBikePink;
    public Texture2D? _textureLowPolyRider1Pink;
    public Texture2D? _textureLowPolyRider2Pink;
    public Texture2D? _textureKazemiPink;
    public Texture2D? _textureDorvanePink;
    public Texture2D? _textureYamahoPink;
    public Texture2D? _textureArcellaPink;
    public Texture2D? _textureBravaPink;
    public Texture2D? _textureHokutoPink;
    public Texture2D? _textureMarvenoPink;
    public Texture2D? _textureGarageCoverPink;
    public Texture2D? _textureGarageBanner1Pink;
    public Texture2D? _textureGarageBanner2Pink;
    public Texture2D? _textureGarageToolsPink;
    public Texture2D? _textureHospitalityBarPink;
    public Texture2D? _textureHospitalityBuffetTablesSofaPink;
    public Texture2D? _textureCrewChiefManPink;
    public Texture2D? _textureCrewChiefWomanPink;
    public Texture2D? _textureMechsManPink;
    public Texture2D? _textureMechsWomanPink;
    public Texture2D? _textureRider1ManLeatherPink;
    public Texture2D? _textureRider1BlackManLeatherPink;
    public Texture2D? _textureRider1WomanLeatherPink;
    public Texture2D? _textureRider2ManLeatherPink;
    public Texture2D? _textureRider2WomanLeatherPink;

    /// <summary>
    /// Entries 14 and 15 are the hospitality bar and the buffet tables with the sofa, the last
    /// before the clothes begin at 16. Each path appears once, so one pass over the table asks for
    /// each pink texture a single time.
    /// </summary>
    private static readonly string[] PinkPaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_PINK,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_PINK,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_PINK,
        TEXTURE_KAZEMI_PINK,
        TEXTURE_DORVANE_PINK,
        TEXTURE_YAMAHO_PINK,
        TEXTURE_ARCELLA_PINK,
        TEXTURE_BRAVA_PINK,
        TEXTURE_HOKUTO_PINK,
        TEXTURE_MARVENO_PINK,
        TEXTURE_GARAGE_COVER_PINK,
        TEXTURE_GARAGE_BANNER1_PINK,
        TEXTURE_GARAGE_BANNER2_PINK,
        TEXTURE_GARAGE_TOOLS_PINK,
        TEXTURE_HOSPITALITY_BAR_PINK,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_PINK,
        TEXTURE_CREWCHIEF_MAN_PINK,
        TEXTURE_CREWCHIEF_WOMAN_PINK,
        TEXTURE_MECHS_MAN_PINK,
        TEXTURE_MECHS_WOMAN_PINK,
        TEXTURE_RIDER1_MAN_LEATHER_PINK,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_PINK,
        TEXTURE_RIDER1_WOMAN_LEATHER_PINK,
        TEXTURE_RIDER2_MAN_LEATHER_PINK,
        TEXTURE_RIDER2_WOMAN_LEATHER_PINK,
    ];

    /// <summary>
    /// Reads the fields one after the other and loads nothing, so an empty slot comes back as null
    /// and does not trigger a load from PinkPaths.
    /// </summary>
    private Texture2D?[] PinkTextures() =>
    [
        _textureLowPolyBikePink,
        _textureLowPolyRider1Pink,
        _textureLowPolyRider2Pink,
        _textureKazemiPink,
        _textureDorvanePink,
        _textureYamahoPink,
        _textureArcellaPink,
        _textureBravaPink,
        _textureHokutoPink,
        _textureMarvenoPink,
        _textureGarageCoverPink,
        _textureGarageBanner1Pink,
        _textureGarageBanner2Pink,
        _textureGarageToolsPink,
        _textureHospitalityBarPink,
        _textureHospitalityBuffetTablesSofaPink,
        _textureCrewChiefManPink,
        _textureCrewChiefWomanPink,
        _textureMechsManPink,
        _textureMechsWomanPink,
        _textureRider1ManLeatherPink,
        _textureRider1BlackManLeatherPink,
        _textureRider1WomanLeatherPink,
        _textureRider2ManLeatherPink,
        _textureRider2WomanLeatherPink,
    ];

    /// <summary>
    /// An array of 25 nulls empties the set, after which PinkTextures gives only nulls. The setter
    /// just drops its references to the former textures and does no other work on them, so if they
    /// need releasing, take them from PinkTextures before this call, while the fields still lead to
    /// them.
    /// </summary>
    private void SetPinkTextures(Texture2D?[] t)
    {
        _textureLowPolyBikePink = t[0];
        _textureLowPolyRider1Pink = t[1];
        _textureLowPolyRider2Pink = t[2];
        _textureKazemiPink = t[3];
        _textureDorvanePink = t[4];
        _textureYamahoPink = t[5];
        _textureArcellaPink = t[6];
        _textureBravaPink = t[7];
        _textureHokutoPink = t[8];
        _textureMarvenoPink = t[9];
        _textureGarageCoverPink = t[10];
        _textureGarageBanner1Pink = t[11];
        _textureGarageBanner2Pink = t[12];
        _textureGarageToolsPink = t[13];
        _textureHospitalityBarPink = t[14];
        _textureHospitalityBuffetTablesSofaPink = t[15];
        _textureCrewChiefManPink = t[16];
        _textureCrewChiefWomanPink = t[17];
        _textureMechsManPink = t[18];
        _textureMechsWomanPink = t[19];
        _textureRider1ManLeatherPink = t[20];
        _textureRider1BlackManLeatherPink = t[21];
        _textureRider1WomanLeatherPink = t[22];
        _textureRider2ManLeatherPink = t[23];
        _textureRider2WomanLeatherPink = t[24];
    }

    // Red.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_RED = "Textures/Bikes/LowPoly/Bike_LOW-Player_Red";
    /// <summary>
    /// The red constants differ from those of the other colours only in the colour word, in the
    /// name and in the path. When a block is copied for a further colour, both have to change, and
    /// the mixed-case Red of the low-detail paths is easily missed by a case-sensitive replace of
    /// RED.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_RED = "Textures/Riders/LowPoly/Rider_LOW-Player1-Red";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_RED = "Textures/Riders/LowPoly/Rider_LOW-Player2-Red";
    public const string TEXTURE_KAZEMI_RED = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_RED";
    public const string TEXTURE_DORVANE_RED = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_RED";
    public const string TEXTURE_YAMAHO_RED = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_RED";
    public const string TEXTURE_ARCELLA_RED = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_RED";
    public const string TEXTURE_BRAVA_RED = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_RED";
    public const string TEXTURE_HOKUTO_RED = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_RED";
    public const string TEXTURE_MARVENO_RED = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_RED";
    public const string TEXTURE_GARAGE_COVER_RED = "Textures/Garage/TEX_GarageTeamCover_RED";
    public const string TEXTURE_GARAGE_BANNER1_RED = "Textures/Garage/TEX_GarageTeamBanner_1_RED";
    public const string TEXTURE_GARAGE_BANNER2_RED = "Textures/Garage/TEX_GarageTeamBanner_2_RED";
    public const string TEXTURE_GARAGE_TOOLS_RED = "Textures/Garage/TEX_GarageTools_RED";
    public const string TEXTURE_HOSPITALITY_BAR_RED = "Textures/Hospitality/TEX_Hospitality_Bar_RED";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_RED = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_RED";
    public const string TEXTURE_CREWCHIEF_MAN_RED = "Textures/CrewChiefs/Man_2-Wear_RED";
    public const string TEXTURE_CREWCHIEF_WOMAN_RED = "Textures/CrewChiefs/Woman_2-Wear_RED";
    public const string TEXTURE_MECHS_MAN_RED = "Textures/Mechanics/Man_1-Wear_RED";
    public const string TEXTURE_MECHS_WOMAN_RED = "Textures/Mechanics/Woman_1-Wear_RED";
    public const string TEXTURE_RIDER1_MAN_LEATHER_RED = "Textures/Riders/HighPoly/Rider_Man_Leather-RED_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_RED = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-RED_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_RED = "Textures/Riders/HighPoly/Rider_Woman_Leather-RED_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_RED = "Textures/Riders/HighPoly/Rider_Man_Leather-RED_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_RED = "Textures/Riders/HighPoly/Rider_Woman_Leather-RED_2";

    /// <summary>
    /// The naming goes from TEXTURE_PLAYER_LOW_POLY_BIKE_RED to _textureLowPolyBikeRed to
    /// _PlayerTeamLowPolyBike for slot 0: Player is missing from the middle one. The index stays
    /// the sure way to find the three that belong together.
    /// </summary>
    public Texture2D? _textureLowPolyBikeRed;
    public Texture2D? _textureLowPolyRider1Red;
    public Texture2D? _textureLowPolyRider2Red;
    public Texture2D? _textureKazemiRed;
    public Texture2D? _textureDorvaneRed;
    public Texture2D? _textureYamahoRed;
    public Texture2D? _textureArcellaRed;
    public Texture2D? _textureBravaRed;
    public Texture2D? _textureHokutoRed;
    public Texture2D? _textureMarvenoRed;
    public Texture2D? _textureGarageCoverRed;
    public Texture2D? _textureGarageBanner1Red;
    public Texture2D? _textureGarageBanner2Red;
    public Texture2D? _textureGarageToolsRed;
    public Texture2D? _textureHospitalityBarRed;
    public Texture2D? _textureHospitalityBuffetTablesSofaRed;
    public Texture2D? _textureCrewChiefManRed;
    public Texture2D? _textureCrewChiefWomanRed;
    public Texture2D? _textureMechsManRed;
    public Texture2D? _textureMechsWomanRed;
    public Texture2D? _textureRider1ManLeatherRed;
    public Texture2D? _textureRider1BlackManLeatherRed;
    public Texture2D? _textureRider1WomanLeatherRed;
    public Texture2D? _textureRider2ManLeatherRed;
    public Texture2D? _textureRider2WomanLeatherRed;

    /// <summary>
    /// The index also serves to name a failed load: if the texture for entry 8 is null, RedPaths[8]
    /// is the Hokuto path that was asked for and MaterialSlots()[8] is the body left without it.
    /// </summary>
    private static readonly string[] RedPaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_RED,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_RED,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_RED,
        TEXTURE_KAZEMI_RED,
        TEXTURE_DORVANE_RED,
        TEXTURE_YAMAHO_RED,
        TEXTURE_ARCELLA_RED,
        TEXTURE_BRAVA_RED,
        TEXTURE_HOKUTO_RED,
        TEXTURE_MARVENO_RED,
        TEXTURE_GARAGE_COVER_RED,
        TEXTURE_GARAGE_BANNER1_RED,
        TEXTURE_GARAGE_BANNER2_RED,
        TEXTURE_GARAGE_TOOLS_RED,
        TEXTURE_HOSPITALITY_BAR_RED,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_RED,
        TEXTURE_CREWCHIEF_MAN_RED,
        TEXTURE_CREWCHIEF_WOMAN_RED,
        TEXTURE_MECHS_MAN_RED,
        TEXTURE_MECHS_WOMAN_RED,
        TEXTURE_RIDER1_MAN_LEATHER_RED,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_RED,
        TEXTURE_RIDER1_WOMAN_LEATHER_RED,
        TEXTURE_RIDER2_MAN_LEATHER_RED,
        TEXTURE_RIDER2_WOMAN_LEATHER_RED,
    ];

    /// <summary>
    /// Must list the same fields in the same order as SetRedTextures numbers them. With two entries
    /// exchanged in this method alone, reading the set and storing it again would swap those two
    /// textures in the fields, and a second round would swap them back.
    /// </summary>
    private Texture2D?[] RedTextures() =>
    [
        _textureLowPolyBikeRed,
        _textureLowPolyRider1Red,
        _textureLowPolyRider2Red,
        _textureKazemiRed,
        _textureDorvaneRed,
        _textureYamahoRed,
        _textureArcellaRed,
        _textureBravaRed,
        _textureHokutoRed,
        _textureMarvenoRed,
        _textureGarageCoverRed,
        _textureGarageBanner1Red,
        _textureGarageBanner2Red,
        _textureGarageToolsRed,
        _textureHospitalityBarRed,
        _textureHospitalityBuffetTablesSofaRed,
        _textureCrewChiefManRed,
        _textureCrewChiefWomanRed,
        _textureMechsManRed,
        _textureMechsWomanRed,
        _textureRider1ManLeatherRed,
        _textureRider1BlackManLeatherRed,
        _textureRider1WomanLeatherRed,
        _textureRider2ManLeatherRed,
        _textureRider2WomanLeatherRed,
    ];

    /// <summary>
    /// The fields are set one by one with no lock, so code on another thread could see the new
    /// texture in slot 0 and the old one in slot 24. The method changes fields only; a material
    /// does not take on the new texture until something applies it.
    /// </summary>
    private void SetRedTextures(Texture2D?[] t)
    {
        _textureLowPolyBikeRed = t[0];
        _textureLowPolyRider1Red = t[1];
        _textureLowPolyRider2Red = t[2];
        _textureKazemiRed = t[3];
        _textureDorvaneRed = t[4];
        _textureYamahoRed = t[5];
        _textureArcellaRed = t[6];
        _textureBravaRed = t[7];
        _textureHokutoRed = t[8];
        _textureMarvenoRed = t[9];
        _textureGarageCoverRed = t[10];
        _textureGarageBanner1Red = t[11];
        _textureGarageBanner2Red = t[12];
        _textureGarageToolsRed = t[13];
        _textureHospitalityBarRed = t[14];
        _textureHospitalityBuffetTablesSofaRed = t[15];
        _textureCrewChiefManRed = t[16];
        _textureCrewChiefWomanRed = t[17];
        _textureMechsManRed = t[18];
        _textureMechsWomanRed = t[19];
        _textureRider1ManLeatherRed = t[20];
        _textureRider1BlackManLeatherRed = t[21];
        _textureRider1WomanLeatherRed = t[22];
        _textureRider2ManLeatherRed = t[23];
        _textureRider2WomanLeatherRed = t[24];
    }

    // Yellow.
    public const string TEXTURE_PLAYER_LOW_POLY_BIKE_YELLOW = "Textures/Bikes/LowPoly/Bike_LOW-Player_Yellow";
    /// <summary>
    /// Yellow completes the six colours. A seventh would need its own 25 constants and 25 fields, a
    /// path table, a textures method and a setter, all in the slot order used here; the materials
    /// are shared between colours and would stay as they are.
    /// </summary>
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER1_YELLOW = "Textures/Riders/LowPoly/Rider_LOW-Player1-Yellow";
    public const string TEXTURE_PLAYER_LOW_POLY_RIDER2_YELLOW = "Textures/Riders/LowPoly/Rider_LOW-Player2-Yellow";
    public const string TEXTURE_KAZEMI_YELLOW = "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_YELLOW";
    public const string TEXTURE_DORVANE_YELLOW = "Textures/Bikes/Dorvane/TEX_Dorvane_MainBody_YELLOW";
    public const string TEXTURE_YAMAHO_YELLOW = "Textures/Bikes/Yamaho/TEX_Yamaho_MainBody_YELLOW";
    public const string TEXTURE_ARCELLA_YELLOW = "Textures/Bikes/Arcella/TEX_Arcella_AR-4_MainBody_YELLOW";
    public const string TEXTURE_BRAVA_YELLOW = "Textures/Bikes/Brava/TEX_Brava_BR-1000_MainBody_YELLOW";
    public const string TEXTURE_HOKUTO_YELLOW = "Textures/Bikes/Hokuto/TEX_Hokuto_HK-1000_MainParts_YELLOW";
    public const string TEXTURE_MARVENO_YELLOW = "Textures/Bikes/Marveno/TEX_Marveno_MF-4MainBody_YELLOW";
    public const string TEXTURE_GARAGE_COVER_YELLOW = "Textures/Garage/TEX_GarageTeamCover_YELLOW";
    public const string TEXTURE_GARAGE_BANNER1_YELLOW = "Textures/Garage/TEX_GarageTeamBanner_1_YELLOW";
    public const string TEXTURE_GARAGE_BANNER2_YELLOW = "Textures/Garage/TEX_GarageTeamBanner_2_YELLOW";
    public const string TEXTURE_GARAGE_TOOLS_YELLOW = "Textures/Garage/TEX_GarageTools_YELLOW";
    public const string TEXTURE_HOSPITALITY_BAR_YELLOW = "Textures/Hospitality/TEX_Hospitality_Bar_YELLOW";
    public const string TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_YELLOW = "Textures/Hospitality/TEX_Hospitality_BuffetTables_Sofa_YELLOW";
    public const string TEXTURE_CREWCHIEF_MAN_YELLOW = "Textures/CrewChiefs/Man_2-Wear_YELLOW";
    public const string TEXTURE_CREWCHIEF_WOMAN_YELLOW = "Textures/CrewChiefs/Woman_2-Wear_YELLOW";
    public const string TEXTURE_MECHS_MAN_YELLOW = "Textures/Mechanics/Man_1-Wear_YELLOW";
    public const string TEXTURE_MECHS_WOMAN_YELLOW = "Textures/Mechanics/Woman_1-Wear_YELLOW";
    public const string TEXTURE_RIDER1_MAN_LEATHER_YELLOW = "Textures/Riders/HighPoly/Rider_Man_Leather-YELLOW_1";
    public const string TEXTURE_RIDER1_BLACK_MAN_LEATHER_YELLOW = "Textures/Riders/HighPoly/Rider_Man_Black_Leather-YELLOW_1";
    public const string TEXTURE_RIDER1_WOMAN_LEATHER_YELLOW = "Textures/Riders/HighPoly/Rider_Woman_Leather-YELLOW_1";
    public const string TEXTURE_RIDER2_MAN_LEATHER_YELLOW = "Textures/Riders/HighPoly/Rider_Man_Leather-YELLOW_2";
    public const string TEXTURE_RIDER2_WOMAN_LEATHER_YELLOW = "Textures/Riders/HighPoly/Rider_Woman_Leather-YELLOW_2";

    /// <summary>
    /// A new slot touches each colour in five places: a constant, a field, and one entry each in
    /// the path table, the textures method and the setter. On top of that come one material field
    /// and one entry in MaterialSlots, so a slot left undone in yellow, the last block, would put
    /// this colour alone out of step.
    /// </summary>
    public Texture2D? _textureLowPolyBikeYellow;
    public Texture2D? _textureLowPolyRider1Yellow;
    public Texture2D? _textureLowPolyRider2Yellow;
    public Texture2D? _textureKazemiYellow;
    public Texture2D? _textureDorvaneYellow;
    public Texture2D? _textureYamahoYellow;
    public Texture2D? _textureArcellaYellow;
    public Texture2D? _textureBravaYellow;
    public Texture2D? _textureHokutoYellow;
    public Texture2D? _textureMarvenoYellow;
    public Texture2D? _textureGarageCoverYellow;
    public Texture2D? _textureGarageBanner1Yellow;
    public Texture2D? _textureGarageBanner2Yellow;
    public Texture2D? _textureGarageToolsYellow;
    public Texture2D? _textureHospitalityBarYellow;
    public Texture2D? _textureHospitalityBuffetTablesSofaYellow;
    public Texture2D? _textureCrewChiefManYellow;
    public Texture2D? _textureCrewChiefWomanYellow;
    public Texture2D? _textureMechsManYellow;
    public Texture2D? _textureMechsWomanYellow;
    public Texture2D? _textureRider1ManLeatherYellow;
    public Texture2D? _textureRider1BlackManLeatherYellow;
    public Texture2D? _textureRider1WomanLeatherYellow;
    public Texture2D? _textureRider2ManLeatherYellow;
    public Texture2D? _textureRider2WomanLeatherYellow;

    /// <summary>
    /// Slot 24, rider 2's woman leather, closes the table, so the length is 25 and the last valid
    /// index 24. A loop over this table should take its bound from the array and give the setter a
    /// result of the same length.
    /// </summary>
    private static readonly string[] YellowPaths =
    [
        TEXTURE_PLAYER_LOW_POLY_BIKE_YELLOW,
        TEXTURE_PLAYER_LOW_POLY_RIDER1_YELLOW,
        TEXTURE_PLAYER_LOW_POLY_RIDER2_YELLOW,
        TEXTURE_KAZEMI_YELLOW,
        TEXTURE_DORVANE_YELLOW,
        TEXTURE_YAMAHO_YELLOW,
        TEXTURE_ARCELLA_YELLOW,
        TEXTURE_BRAVA_YELLOW,
        TEXTURE_HOKUTO_YELLOW,
        TEXTURE_MARVENO_YELLOW,
        TEXTURE_GARAGE_COVER_YELLOW,
        TEXTURE_GARAGE_BANNER1_YELLOW,
        TEXTURE_GARAGE_BANNER2_YELLOW,
        TEXTURE_GARAGE_TOOLS_YELLOW,
        TEXTURE_HOSPITALITY_BAR_YELLOW,
        TEXTURE_HOSPITALITY_BUFFET_TABLES_SOFA_YELLOW,
        TEXTURE_CREWCHIEF_MAN_YELLOW,
        TEXTURE_CREWCHIEF_WOMAN_YELLOW,
        TEXTURE_MECHS_MAN_YELLOW,
        TEXTURE_MECHS_WOMAN_YELLOW,
        TEXTURE_RIDER1_MAN_LEATHER_YELLOW,
        TEXTURE_RIDER1_BLACK_MAN_LEATHER_YELLOW,
        TEXTURE_RIDER1_WOMAN_LEATHER_YELLOW,
        TEXTURE_RIDER2_MAN_LEATHER_YELLOW,
        TEXTURE_RIDER2_WOMAN_LEATHER_YELLOW,
    ];

    /// <summary>
    /// Pairs with MaterialSlots by index: element 10 is _textureGarageCoverYellow and goes on
    /// _garageTeamCover. Either side may be null on its own, as a material can be set while its
    /// yellow texture is not, or the other way round.
    /// </summary>
    private Texture2D?[] YellowTextures() =>
    [
        _textureLowPolyBikeYellow,
        _textureLowPolyRider1Yellow,
        _textureLowPolyRider2Yellow,
        _textureKazemiYellow,
        _textureDorvaneYellow,
        _textureYamahoYellow,
        _textureArcellaYellow,
        _textureBravaYellow,
        _textureHokutoYellow,
        _textureMarvenoYellow,
        _textureGarageCoverYellow,
        _textureGarageBanner1Yellow,
        _textureGarageBanner2Yellow,
        _textureGarageToolsYellow,
        _textureHospitalityBarYellow,
        _textureHospitalityBuffetTablesSofaYellow,
        _textureCrewChiefManYellow,
        _textureCrewChiefWomanYellow,
        _textureMechsManYellow,
        _textureMechsWomanYellow,
        _textureRider1ManLeatherYellow,
        _textureRider1BlackManLeatherYellow,
        _textureRider1WomanLeatherYellow,
        _textureRider2ManLeatherYellow,
        _textureRider2WomanLeatherYellow,
    ];

    /// <summary>
    /// Does not check that a texture is the right one for its slot, nor that it appears only once:
    /// the same object at t[11] and t[12] would be stored in both banner fields. The order of the
    /// caller's array is all that ties a texture to its place.
    /// </summary>
    private void SetYellowTextures(Texture2D?[] t)
    {
        _textureLowPolyBikeYellow = t[0];
        _textureLowPolyRider1Yellow = t[1];
        _textureLowPolyRider2Yellow = t[2];
        _textureKazemiYellow = t[3];
        _textureDorvaneYellow = t[4];
        _textureYamahoYellow = t[5];
        _textureArcellaYellow = t[6];
        _textureBravaYellow = t[7];
        _textureHokutoYellow = t[8];
        _textureMarvenoYellow = t[9];
        _textureGarageCoverYellow = t[10];
        _textureGarageBanner1Yellow = t[11];
        _textureGarageBanner2Yellow = t[12];
        _textureGarageToolsYellow = t[13];
        _textureHospitalityBarYellow = t[14];
        _textureHospitalityBuffetTablesSofaYellow = t[15];
        _textureCrewChiefManYellow = t[16];
        _textureCrewChiefWomanYellow = t[17];
        _textureMechsManYellow = t[18];
        _textureMechsWomanYellow = t[19];
        _textureRider1ManLeatherYellow = t[20];
        _textureRider1BlackManLeatherYellow = t[21];
        _textureRider1WomanLeatherYellow = t[22];
        _textureRider2ManLeatherYellow = t[23];
        // The highest index read, which sets the least length of the array at 25. If a slot is
        // added, this bound rises in all six setters, and an array still built with 25 entries
        // would then throw at the new last line.
        _textureRider2WomanLeatherYellow = t[24];
    }
}
