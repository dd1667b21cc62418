/*
 * Parses each hex string once, when the type is first initialised, into read-only fields, and adds
 * two helpers over them: C packs a colour into byte form for vertices, and Shade mixes it toward
 * white or black. Shade gives the white or black target the input's alpha, so only the colour
 * moves and not the opacity. With k = 0.25 the result lies a quarter of the way to white, with k =
 * -0.25 a quarter of the way to black, and k = 0 gives the colour back. No field reads another, so
 * their order is free.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Every colour the procedural art uses, in one place so the whole game can be retuned by eye.
/// Warm and saturated; models carry these as vertex colours, coats as material colours.
/// </summary>
public static class Palette
{
    // Sky and light.
    public static readonly Color SkyTop = Color.FromHex("#5AA9E6");
    /// <summary>
    /// The injection icon fills its barrel and collar with this too, so retuning the sky also tints
    /// the syringe.
    /// </summary>
    public static readonly Color SkyHorizon = Color.FromHex("#CFE9F7");
    public static readonly Color Sun = Color.FromHex("#FFF4DC");
    public static readonly Color LampGlow = Color.FromHex("#FFD27A");
    public static readonly Color LightShaft = Color.FromHex("#FFF1C4");

    // Ground.
    public static readonly Color Grass = Color.FromHex("#7DBA4A");
    /// <summary>
    /// Holds the same hex as LeafOak but is parsed separately, so changing one leaves the other as
    /// it is. The flower icon's stem takes this one.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("#5E9A36");
    public static readonly Color GrassLight = Color.FromHex("#9CCB5E");
    public static readonly Color Dirt = Color.FromHex("#8A6A45");
    public static readonly Color DirtPath = Color.FromHex("#B8925A");
    public static readonly Color Sand = Color.FromHex("#D9BF8C");
    public static readonly Color Mud = Color.FromHex("#6B4B2E");
    /// <summary>
    /// The water drop icon derives both of its highlights from this with Shade, so they follow any
    /// change made here.
    /// </summary>
    public static readonly Color Water = Color.FromHex("#4FA3D1");

    // Materials of things.
    public static readonly Color Wood = Color.FromHex("#8B5A2B");
    public static readonly Color WoodLight = Color.FromHex("#B07A43");
    public static readonly Color WoodDark = Color.FromHex("#5C3A1C");
    public static readonly Color Bark = Color.FromHex("#6E4A2C");
    /// <summary>
    /// An unlit star uses this as its rim and a version 35% nearer white as its face; it must stay
    /// distinct from Gold for the two star states to read apart.
    /// </summary>
    public static readonly Color Stone = Color.FromHex("#A39E93");
    public static readonly Color StoneDark = Color.FromHex("#7F7A70");
    public static readonly Color Plaster = Color.FromHex("#F1E4C8");
    public static readonly Color RoofRed = Color.FromHex("#B4472E");
    public static readonly Color RoofSlate = Color.FromHex("#5D6A78");
    public static readonly Color Hay = Color.FromHex("#E3C15C");
    public static readonly Color HayDark = Color.FromHex("#C29A3A");
    public static readonly Color HayDirty = Color.FromHex("#8C7440");
    public static readonly Color Grain = Color.FromHex("#E8C878");
    public static readonly Color Iron = Color.FromHex("#5A5F66");
    public static readonly Color Steel = Color.FromHex("#8C9399");
    public static readonly Color SteelLight = Color.FromHex("#C3C9CE");
    /// <summary>
    /// Coin, lock, trophy and lit star build their rims and highlights from this with Shade. Blue
    /// is its lowest channel and so has the furthest to go toward white, which makes the highlights
    /// paler as well as brighter.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color Leather = Color.FromHex("#7A3F1D");
    public static readonly Color LeatherDark = Color.FromHex("#4E2912");
    public static readonly Color Rope = Color.FromHex("#C9A66B");
    public static readonly Color Canvas = Color.FromHex("#E9DDC2");

    // Plants.
    public static readonly Color LeafOak = Color.FromHex("#5E9A36");
    public static readonly Color LeafBirch = Color.FromHex("#8CC152");
    public static readonly Color LeafPine = Color.FromHex("#2F6B3A");
    public static readonly Color BirchBark = Color.FromHex("#EDEAE0");
    public static readonly Color FlowerRed = Color.FromHex("#E8483B");
    public static readonly Color FlowerYellow = Color.FromHex("#FFD23F");
    public static readonly Color FlowerPink = Color.FromHex("#F78FB3");
    public static readonly Color FlowerBlue = Color.FromHex("#6C8CFF");
    public static readonly Color FlowerWhite = Color.FromHex("#FFF8F0");

    // Food.
    public static readonly Color Carrot = Color.FromHex("#F28C28");
    public static readonly Color AppleRed = Color.FromHex("#D93A32");
    public static readonly Color Banana = Color.FromHex("#F7D154");
    public static readonly Color LeafGreen = Color.FromHex("#4FA83D");
    /// <summary>
    /// Shared by the feed pack icon and the chores grain sack, which keeps the two looking like one
    /// material.
    /// </summary>
    public static readonly Color FeedSack = Color.FromHex("#C9A46A");

    // Horse coats (shown-room order) and their manes.
    public static readonly Color CoatGrey = Color.FromHex("#B8B8B8");
    public static readonly Color CoatBlack = Color.FromHex("#2B2B2E");
    public static readonly Color CoatDapple = Color.FromHex("#9FA3A8");
    public static readonly Color CoatDappleSpot = Color.FromHex("#CDD0D4");
    public static readonly Color CoatBrown = Color.FromHex("#7A4A2A");
    public static readonly Color CoatPalomino = Color.FromHex("#D9B36C");
    public static readonly Color ManeGrey = Color.FromHex("#E6E6E6");
    public static readonly Color ManeBlack = Color.FromHex("#1A1A1C");
    public static readonly Color ManeDapple = Color.FromHex("#5E6166");
    public static readonly Color ManeCream = Color.FromHex("#F2E6C8");
    public static readonly Color Hoof = Color.FromHex("#3B3430");
    public static readonly Color Muzzle = Color.FromHex("#3A3532");
    public static readonly Color Eye = Color.FromHex("#17120F");
    public static readonly Color DirtLayer = Color.FromHex("#5E4126");

    // Wolves and dogs.
    public static readonly Color WolfFur = Color.FromHex("#7C7F86");
    public static readonly Color WolfFurLight = Color.FromHex("#C9CBD0");
    public static readonly Color WolfFurDark = Color.FromHex("#4A4C52");
    public static readonly Color DogFur = Color.FromHex("#C8873F");
    public static readonly Color DogFurLight = Color.FromHex("#F3E3C8");

    // People.
    public static readonly Color Skin = Color.FromHex("#F1C6A0");
    public static readonly Color SkinTan = Color.FromHex("#C98E63");
    public static readonly Color HairBrown = Color.FromHex("#5A3620");
    public static readonly Color HairBlonde = Color.FromHex("#E4C170");
    /// <summary>
    /// Doubles as the bristle colour of the body brush icon.
    /// </summary>
    public static readonly Color HairBlack = Color.FromHex("#231A16");
    public static readonly Color Denim = Color.FromHex("#3D5A8A");
    public static readonly Color Boot = Color.FromHex("#3A2416");
    public static readonly Color ShirtWhite = Color.FromHex("#F4F1EA");

    // Interface.
    public static readonly Color PanelCream = Color.FromHex("#FFF7E8");
    public static readonly Color PanelRim = Color.FromHex("#6B3E1E");
    public static readonly Color Accent = Color.FromHex("#FFA313");
    /// <summary>
    /// IconSheet draws the outline of its icons in this colour at alpha 0.85, and the lock's
    /// keyhole is filled with it, so a change here reaches far beyond lettering.
    /// </summary>
    public static readonly Color Text = Color.FromHex("#3A2A1A");
    public static readonly Color Success = Color.FromHex("#4CAF50");
    /// <summary>
    /// The injection's liquid, the ointment's cross and the strokes of the muted sound icon use
    /// this as well.
    /// </summary>
    public static readonly Color Warning = Color.FromHex("#E05545");
    public static readonly Color Highlight = Color.FromHex("#FFE066");
    public static readonly Color ArrowGlow = Color.FromHex("#FFB627");

    /// <summary>Vertex colours are stored as bytes.</summary>
    public static Color32 C(Color c) => c.ToColor32();

    /// <summary>A lighter (k &gt; 0) or darker (k &lt; 0) shade of a colour; k in -1..1.</summary>
    public static Color Shade(Color c, float k) => k >= 0
        ? Color.Lerp(c, Color.White with { A = c.A }, k)
        : Color.Lerp(c, Color.Black with { A = c.A }, -k);
}
