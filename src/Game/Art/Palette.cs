/*
 * Parses fixed hex strings into shared colours when the runtime initialises the type, and the
 * readonly fields keep those values for the rest of the process. No field reads another, so their
 * order is free, and two entries with equal hex values still have to be edited separately. Theme
 * entries are named by theme and then by role, so the same role can be found under each prefix. If
 * one string failed to parse with an exception, the type initialiser would fail and every colour
 * here would become unreachable, not just that one.
 */
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>
/// The game's named colours (sRGB). Each theme keeps its own family: a floor, its surroundings,
/// one accent, the two sky stops and the fog.
/// </summary>
public static class Palette
{
    // Bank: cream marble, teal walls, gold.
    public static readonly Color BankFloor = Color.FromHex("#EDE6D6");
    public static readonly Color BankVein = Color.FromHex("#A9A49A");
    public static readonly Color BankWall = Color.FromHex("#2F7F86");
    public static readonly Color BankWood = Color.FromHex("#8A5A33");
    /// <summary>
    /// Equal to Gold below (#F2C230) but written out separately, so changing one leaves the other
    /// as it is.
    /// </summary>
    public static readonly Color BankAccent = Color.FromHex("#F2C230");
    public static readonly Color BankSkyTop = Color.FromHex("#7FB9E6");
    public static readonly Color BankSkyHorizon = Color.FromHex("#DDEFFA");
    public static readonly Color BankFog = Color.FromHex("#CFE3F0");

    // Museum: red carpet on parquet, plum walls, gold frames.
    public static readonly Color MuseumCarpet = Color.FromHex("#B3282D");
    public static readonly Color MuseumParquet = Color.FromHex("#A86B3C");
    public static readonly Color MuseumWall = Color.FromHex("#5B3A5E");
    public static readonly Color MuseumAccent = Color.FromHex("#E8B83A");
    public static readonly Color MuseumSkyTop = Color.FromHex("#8A79C9");
    public static readonly Color MuseumSkyHorizon = Color.FromHex("#E9E1F7");
    public static readonly Color MuseumFog = Color.FromHex("#DAD0EE");

    // Road: asphalt, lane marks, coral buildings.
    public static readonly Color RoadAsphalt = Color.FromHex("#3C3F45");
    public static readonly Color RoadLaneWhite = Color.FromHex("#F4F4F0");
    public static readonly Color RoadBuilding = Color.FromHex("#E07A5F");
    public static readonly Color RoadAccent = Color.FromHex("#F4D35E");
    public static readonly Color RoadSkyTop = Color.FromHex("#5DA9E9");
    public static readonly Color RoadSkyHorizon = Color.FromHex("#FFE8C2");
    public static readonly Color RoadFog = Color.FromHex("#F3D9B1");

    // Sky: a cloud walkway, pastel balloons, pink.
    public static readonly Color SkyWalkway = Color.FromHex("#F7FAFF");
    public static readonly Color SkyAccent = Color.FromHex("#FF8FB1");
    /// <summary>
    /// The theme prefix Sky followed by the role SkyTop, matching BankSkyTop and RoadSkyTop; the
    /// doubled word is intended by the pattern.
    /// </summary>
    public static readonly Color SkySkyTop = Color.FromHex("#2F80ED");
    public static readonly Color SkySkyHorizon = Color.FromHex("#BDE3FF");
    public static readonly Color SkyFog = Color.FromHex("#CFEAFF");

    // Water: a wooden pier over turquoise water, orange buoys.
    public static readonly Color WaterPier = Color.FromHex("#9C6B3E");
    public static readonly Color WaterSurface = Color.FromHex("#2BB3C0");
    public static readonly Color WaterAccent = Color.FromHex("#FF8C42");
    public static readonly Color WaterSkyTop = Color.FromHex("#1FA2FF");
    public static readonly Color WaterSkyHorizon = Color.FromHex("#A6FFCB");
    public static readonly Color WaterFog = Color.FromHex("#B8F1E0");

    // The character and the other figures.
    public static readonly Color Skin = Color.FromHex("#F1C27D");
    public static readonly Color Mask = Color.FromHex("#222222");
    public static readonly Color ShirtWhite = Color.FromHex("#F7F7F2");
    /// <summary>
    /// Has the same value as Mask but is its own entry, so the shirt can be recoloured without
    /// touching the mask.
    /// </summary>
    public static readonly Color ShirtBlack = Color.FromHex("#222222");
    public static readonly Color CapBlue = Color.FromHex("#2D6CDF");
    /// <summary>
    /// Logo repeats this hex for its gun in a private field, so a change here does not reach the
    /// emblem.
    /// </summary>
    public static readonly Color GunOrange = Color.FromHex("#FF7A00");
    public static readonly Color GunNozzle = Color.FromHex("#4A4D52");
    public static readonly Color Police = Color.FromHex("#1E3A8A");
    public static readonly Color Cash = Color.FromHex("#3DBE6C");

    // Shared neutrals.
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color Charcoal = Color.FromHex("#33363B");
    public static readonly Color Leaf = Color.FromHex("#4CAF50");
    /// <summary>
    /// Not a scaled Leaf: red falls from 76 to 46 and green from 175 to 139, while blue rises from
    /// 80 to 87, so a new Leaf needs this one chosen again by hand.
    /// </summary>
    public static readonly Color LeafDark = Color.FromHex("#2E8B57");
    public static readonly Color Bark = Color.FromHex("#7A4E2D");
}
